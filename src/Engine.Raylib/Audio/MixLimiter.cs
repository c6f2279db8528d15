using System.Runtime.CompilerServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Keeps the sum of everything playing under full scale by turning the whole mix down where it would go over,
/// never by clipping a sample.
/// <para>A look-ahead limiter: the mix is delayed by a millisecond and a half, the gain each frame needs is known
/// that far ahead, and the gain slides down over the look-ahead (a box average of the held minimum) so it has
/// reached the needed level when the loud frame comes out. It then rises back over about a tenth of a second. The
/// output therefore never exceeds <see cref="Ceiling"/>, and a mix that stays under it passes unchanged.</para>
/// </summary>
public sealed class MixLimiter
{
    /// <summary>The highest level the output reaches.</summary>
    public const float Ceiling = 0.95f;

    private const float Aim = Ceiling * 0.9999f;
    private const double LookAheadSeconds = 0.0015;
    private const double ReleaseSeconds = 0.1;

    private readonly int _channels;
    private readonly int _length;
    private readonly float[] _delay;
    private readonly float[] _needed;
    private readonly float[] _smoothed;
    private readonly float _release;
    private double _sum;
    private float _rising = 1f;
    private int _position;
    private float _held = 1f;
    private float _candidate = 1f;
    private int _holdLeft;

    /// <summary>A limiter for interleaved frames of <paramref name="channels"/> samples at <paramref name="sampleRate"/>.</summary>
    public MixLimiter(int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        _channels = channels;
        _length = Math.Max(2, (int)(sampleRate * LookAheadSeconds));
        _delay = new float[_length * channels];
        _needed = new float[_length];
        _smoothed = new float[_length];
        Array.Fill(_needed, 1f);
        Array.Fill(_smoothed, 1f);
        _sum = _length;
        _holdLeft = _length;
        _release = (float)(1.0 - Math.Exp(-1.0 / (sampleRate * ReleaseSeconds)));
    }

    /// <summary>Frames of delay the look-ahead adds.</summary>
    public int LatencyFrames => _length;

    /// <summary>The lowest gain any frame has come out with: 1 while nothing was turned down.</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>Limits interleaved frames in place; the output is the input delayed by <see cref="LatencyFrames"/>.</summary>
    // Runs on the device's thread while it holds the mixer's lock, so it is kept to a few operations per frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> frames)
    {
        int channels = _channels;
        int count = frames.Length / channels;
        var delay = _delay;
        for (int f = 0, at = 0; f < count; f++, at += channels)
        {
            int slot = _position * channels;

            // The frame leaving the delay gets the average of the gains worked out while it was inside it; every one
            // of them is at most what that frame needed.
            float gain = (float)(_sum / _length);
            if (gain < LowestGain) LowestGain = gain;
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float incoming = frames[at + c];
                peak = MathF.Max(peak, MathF.Abs(incoming));
                frames[at + c] = delay[slot + c] * gain;
                delay[slot + c] = incoming;
            }

            // Aimed a hair under the ceiling, so rounding of the product never lands a sample above it.
            float needed = peak > Aim ? Aim / peak : 1f;
            float lowest = HeldLowest(needed);
            _rising = lowest < _rising ? lowest : _rising + (lowest - _rising) * _release;
            _sum += _rising - _smoothed[_position];
            _smoothed[_position] = _rising;
            _position = _position + 1 == _length ? 0 : _position + 1;
        }
    }

    /// <summary>
    /// At most the lowest gain needed by any of the last <see cref="LatencyFrames"/> frames, in constant time: the
    /// lowest is held, and every look-ahead's length it is replaced by the lowest seen since it was last replaced.
    /// It may stay low up to twice as long as the exact lowest would, never less.
    /// </summary>
    private float HeldLowest(float needed)
    {
        _candidate = MathF.Min(_candidate, needed);
        _held = MathF.Min(_held, needed);
        if (--_holdLeft > 0) return _held;
        _held = _candidate;
        _candidate = 1f;
        _holdLeft = _length;
        return _held;
    }
}
