using System.Runtime.CompilerServices;

namespace Engine.Audio.Synth;

/// <summary>
/// Renders <see cref="EffectParameters"/> into 44.1 kHz mono samples with the classic 8-bit effect algorithm:
/// one band-limited oscillator with pitch slide, vibrato, one arpeggio jump and repeat, an attack/sustain/decay envelope,
/// a resonant low-pass, a high-pass and a phaser, eight sub-samples per output sample.
/// The same parameters always give the same samples.
/// </summary>
public static class EffectSynthesizer
{
    /// <summary>Output rate in samples per second.</summary>
    public const int SampleRate = 44100;

    private const int SubSamples = 8;
    private const float EnvelopeSamplesPerUnit = 100000f;
    private const float MasterGain = 0.05f;
    // The algorithm's own gain leaves effects far quieter than music; this brings a sine at volume 0.5 (doubled by
    // the phaser's undelayed copy) to about two thirds of full scale.
    private const float LoudnessBoost = 6.5f;
    // A sound cut short by its pitch limit would stop on a click; a 2 ms fade closes it.
    private const int EndFadeSamples = 88;
    private const float SquareLevel = 0.5f;
    private const int PhaserRingLength = 1024;
    private const int NoiseLevelsPerPeriod = 32;
    private const int ShortestPeriod = 8;

    /// <summary>Renders one effect; the array holds exactly the sound, from its first sample to its end.</summary>
    public static float[] Render(EffectParameters p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var state = new SynthState(p);
        var output = new float[state.EnvelopeTotalSamples + 1];
        int written = state.RenderInto(output);
        var samples = written == output.Length ? output : output[..written];
        FadeEnd(samples);
        return samples;
    }

    private static void FadeEnd(float[] samples)
    {
        int fade = Math.Min(EndFadeSamples, samples.Length);
        for (int i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= (float)i / fade;
    }

    /// <summary>The running state of one render; a class so the ring buffers live with it.</summary>
    private sealed class SynthState
    {
        private readonly EffectParameters _p;
        private SynthRandom _random;

        // Pitch, in sub-samples per period.
        private double _period;
        private double _maxPeriod;
        private double _slide;
        private double _deltaSlide;
        private float _duty;
        private float _dutyStep;
        private double _arpeggioFactor;
        private int _arpeggioTime;
        private int _arpeggioLimit;
        private int _repeatTime;
        private readonly int _repeatLimit;

        private double _vibratoPhase;
        private readonly double _vibratoSpeed;
        private readonly double _vibratoDepth;

        private readonly int[] _stageLength = new int[3];
        private int _stage;
        private int _stageTime;
        public readonly int EnvelopeTotalSamples;

        // Oscillator phase in cycles; it moves by a fraction of a cycle each sub-sample, so no pitch is rounded.
        private double _phase;
        private readonly float[] _noise = new float[NoiseLevelsPerPeriod];

        private float _lowPassPos;
        private float _lowPassVel;
        private float _lowPassW;
        private readonly float _lowPassWStep;
        private readonly float _lowPassDamping;
        private float _highPassPos;
        private float _highPassCoefficient;
        private readonly float _highPassStep;

        private readonly float[] _phaserRing = new float[PhaserRingLength];
        private int _phaserWrite;
        private float _phaserDelay;
        private readonly float _phaserDelayStep;

        private readonly float _gain;

        public bool Playing { get; private set; } = true;

        public SynthState(EffectParameters p)
        {
            _p = p;
            _random = new SynthRandom(p.Seed);
            ResetPitch();

            _stageLength[0] = StageSamples(p.Attack);
            _stageLength[1] = StageSamples(p.Sustain);
            _stageLength[2] = StageSamples(p.Decay);
            // Each stage ends one sample after its length, the way the stage clock below counts.
            EnvelopeTotalSamples = _stageLength[0] + _stageLength[1] + _stageLength[2] + 3;

            _vibratoSpeed = p.VibratoSpeed * p.VibratoSpeed * 0.01;
            _vibratoDepth = p.VibratoDepth * 0.5;

            _phaserDelay = p.PhaserOffset * p.PhaserOffset * 1020f * MathF.Sign(p.PhaserOffset);
            _phaserDelayStep = p.PhaserSweep * p.PhaserSweep * MathF.Sign(p.PhaserSweep);

            _lowPassW = p.LowPassCutoff * p.LowPassCutoff * p.LowPassCutoff * 0.1f;
            _lowPassWStep = 1f + p.LowPassSweep * 0.0001f;
            _lowPassDamping = MathF.Min(0.8f,
                5f / (1f + p.LowPassResonance * p.LowPassResonance * 20f) * (0.01f + _lowPassW));
            _highPassCoefficient = p.HighPassCutoff * p.HighPassCutoff * 0.1f;
            _highPassStep = 1f + p.HighPassSweep * 0.0003f;

            float repeat = 1f - p.RepeatSpeed;
            _repeatLimit = p.RepeatSpeed == 0f ? 0 : (int)(repeat * repeat * 20000f + 32f);

            RefreshNoise();
            _gain = MasterGain * 2f * p.Volume * LoudnessBoost;
        }

        private static int StageSamples(float length) => (int)(length * length * EnvelopeSamplesPerUnit);

        /// <summary>Pitch, duty and arpeggio set-up, redone on every repeat.</summary>
        private void ResetPitch()
        {
            _period = 100.0 / (_p.Frequency * _p.Frequency + 0.001);
            _maxPeriod = 100.0 / (_p.FrequencyLimit * _p.FrequencyLimit + 0.001);
            _slide = 1.0 - Math.Pow(_p.Slide, 3) * 0.01;
            _deltaSlide = -Math.Pow(_p.DeltaSlide, 3) * 0.000001;

            _duty = 0.5f - _p.Duty * 0.5f;
            _dutyStep = -_p.DutySweep * 0.00005f;

            float amount = _p.ArpeggioAmount;
            _arpeggioFactor = amount >= 0f ? 1.0 - amount * amount * 0.9 : 1.0 + amount * amount * 10.0;
            _arpeggioTime = 0;
            float wait = 1f - _p.ArpeggioSpeed;
            _arpeggioLimit = _p.ArpeggioSpeed == 1f ? 0 : (int)(wait * wait * 20000f + 32f);
        }

        private void RefreshNoise()
        {
            for (int i = 0; i < _noise.Length; i++) _noise[i] = _random.NextSigned();
        }

        /// <summary>Fills the buffer until the sound ends; returns how many samples it wrote.</summary>
        // Rendering happens once at start-up, before tiered compilation would get round to optimizing the loop.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int RenderInto(float[] output)
        {
            int written = 0;
            while (written < output.Length)
            {
                float sample = NextSample();
                if (!Playing) break;
                output[written++] = sample;
            }
            return written;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private float NextSample()
        {
            AdvanceRepeatAndArpeggio();
            double period = AdvancePitch();
            if (!Playing) return 0f;
            AdvanceDuty();
            float envelope = AdvanceEnvelope();
            if (!Playing) return 0f;
            int phaserDelay = AdvancePhaserAndHighPass();

            // The band is chosen for the pitch at the output rate: the sub-samples are averaged down to it, so a
            // partial above its band would fold back just as it would at 44.1 kHz.
            double band = BandLimitedWave.BandPosition(SubSamples / period);
            double step = 1.0 / period;
            float sum = 0f;
            for (int i = 0; i < SubSamples; i++)
            {
                float value = Oscillate(step, band);
                value = Filter(value);
                value = Phaser(value, phaserDelay);
                sum += value * envelope;
            }
            // Only a setting far past the shipped ones reaches full scale (a strong resonance, say); the shipped
            // effects keep a few decibels under it, which a test holds them to, so this never shapes them.
            return Math.Clamp(sum / SubSamples * _gain, -1f, 1f);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void AdvanceRepeatAndArpeggio()
        {
            _repeatTime++;
            if (_repeatLimit != 0 && _repeatTime >= _repeatLimit)
            {
                _repeatTime = 0;
                ResetPitch();
            }
            _arpeggioTime++;
            if (_arpeggioLimit != 0 && _arpeggioTime >= _arpeggioLimit)
            {
                _arpeggioLimit = 0;
                _period *= _arpeggioFactor;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private double AdvancePitch()
        {
            _slide += _deltaSlide;
            _period *= _slide;
            if (_period > _maxPeriod)
            {
                _period = _maxPeriod;
                if (_p.FrequencyLimit > 0f) Playing = false;
            }
            double shaped = _period;
            if (_vibratoDepth > 0.0)
            {
                _vibratoPhase += _vibratoSpeed;
                shaped = _period * (1.0 + Math.Sin(_vibratoPhase) * _vibratoDepth);
            }
            return Math.Max(ShortestPeriod, shaped);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void AdvanceDuty()
        {
            _duty = Math.Clamp(_duty + _dutyStep, 0f, 0.5f);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private float AdvanceEnvelope()
        {
            _stageTime++;
            if (_stageTime > _stageLength[_stage])
            {
                _stageTime = 0;
                _stage++;
                if (_stage == 3)
                {
                    Playing = false;
                    return 0f;
                }
            }
            // An empty stage is skipped on the next sample; its level counts as complete meanwhile.
            float length = _stageLength[_stage];
            float t = length > 0f ? _stageTime / length : 1f;
            return _stage switch
            {
                0 => t,
                1 => 1f + (1f - t) * 2f * _p.Punch,
                _ => 1f - t,
            };
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private int AdvancePhaserAndHighPass()
        {
            _phaserDelay += _phaserDelayStep;
            int delay = Math.Min(PhaserRingLength - 1, Math.Abs((int)_phaserDelay));
            if (_highPassStep != 1f)
                _highPassCoefficient = Math.Clamp(_highPassCoefficient * _highPassStep, 0.00001f, 0.1f);
            return delay;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private float Oscillate(double step, double band)
        {
            _phase += step;
            if (_phase >= 1.0)
            {
                _phase -= Math.Floor(_phase);
                if (_p.Wave == WaveShape.Noise) RefreshNoise();
            }
            return _p.Wave switch
            {
                // The pulse is high (+level) for the duty and low (−level) after: a centred pulse plus its mean.
                WaveShape.Square => BandLimitedWave.Pulse(_phase, _duty, band) * SquareLevel + (2f * _duty - 1f) * SquareLevel,
                WaveShape.Saw => -BandLimitedWave.Saw(_phase, band),
                WaveShape.Sine => MathF.Sin((float)_phase * 2f * MathF.PI),
                _ => _noise[Math.Min(NoiseLevelsPerPeriod - 1, (int)(_phase * NoiseLevelsPerPeriod))],
            };
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private float Filter(float value)
        {
            float before = _lowPassPos;
            _lowPassW = Math.Clamp(_lowPassW * _lowPassWStep, 0f, 0.1f);
            if (_p.LowPassCutoff < 1f)
            {
                _lowPassVel += (value - _lowPassPos) * _lowPassW;
                _lowPassVel -= _lowPassVel * _lowPassDamping;
            }
            else
            {
                _lowPassPos = value;
                _lowPassVel = 0f;
            }
            _lowPassPos += _lowPassVel;

            // The high-pass integrates the low-pass output's change, so a zero coefficient passes it unchanged.
            _highPassPos += _lowPassPos - before;
            _highPassPos -= _highPassPos * _highPassCoefficient;
            return _highPassPos;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private float Phaser(float value, int delay)
        {
            _phaserRing[_phaserWrite & (PhaserRingLength - 1)] = value;
            value += _phaserRing[(_phaserWrite - delay + PhaserRingLength) & (PhaserRingLength - 1)];
            _phaserWrite++;
            return value;
        }
    }
}
