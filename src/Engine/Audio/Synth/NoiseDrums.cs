namespace Engine.Audio.Synth;

/// <summary>Kick, snare, hats, crash and tom made from noise and short pitch drops, mixed into the piece.</summary>
internal static class NoiseDrums
{
    private const float AttackSeconds = 0.002f;
    private const float ReleaseSeconds = 0.004f;

    private const float KickSeconds = 0.18f;
    private const float KickStartHertz = 160f;
    private const float KickEndHertz = 45f;
    private const float KickDropSeconds = 0.03f;
    private const float KickBodyDecaySeconds = 0.07f;
    private const float KickClickLevel = 0.25f;
    private const float KickClickDecaySeconds = 0.01f;
    // Held noise sounds lower and grittier, like a chip's slow noise clock.
    private const int KickNoiseHold = 8;

    private const float SnareSeconds = 0.2f;
    private const float SnareNoiseLevel = 0.8f;
    private const float SnareNoiseDecaySeconds = 0.06f;
    private const int SnareNoiseHold = 2;
    // The crack keeps its body and loses the hiss above, which a level's worth of snares would make tiring.
    private const float SnareTopHertz = 7000f;
    private const float SnareToneLevel = 0.4f;
    private const float SnareToneHertz = 190f;
    private const float SnareToneDecaySeconds = 0.04f;

    private const float HatLevel = 0.3f;
    private const float ClosedHatSeconds = 0.06f;
    private const float ClosedHatDecaySeconds = 0.015f;
    private const float OpenHatSeconds = 0.3f;
    private const float OpenHatDecaySeconds = 0.09f;

    private const float HissTopHertz = 10000f;
    // The low-pass takes some of the hiss's loudness with it; this gives most of it back.
    private const float HissMakeUp = 1.8f;
    private const float CrashLevel = 0.3f;
    private const float CrashSeconds = 1.6f;
    private const float CrashDecaySeconds = 0.45f;

    private const float TomSeconds = 0.35f;
    private const float TomLevel = 0.8f;
    private const float TomStartHertz = 150f;
    private const float TomEndHertz = 85f;
    private const float TomDropSeconds = 0.08f;
    private const float TomDecaySeconds = 0.12f;

    private const float Rate = ChiptuneRenderer.SampleRate;

    /// <summary>The hits of one song, each made once and copied to its steps, so a hit sounds the same wherever it
    /// falls and a loop's second pass is sample for sample its first.</summary>
    internal sealed class Kit
    {
        private readonly float[]?[] _sounds = new float[]?[(int)DrumHit.Tom + 1];
        private SynthRandom _random;

        public Kit(string songName) => _random = new SynthRandom(SynthRandom.SeedFromName(songName));

        public float[] Sound(DrumHit hit) => _sounds[(int)hit] ??= Make(hit, ref _random);
    }

    public static void Render(SongSection section, DrumPart part, int start, int samplesPerStep, Kit kit, MixBuffer buffer)
    {
        int totalSteps = section.Bars * SongDefinition.StepsPerBar;
        for (int step = 0; step < totalSteps; step++)
        {
            int bar = step / SongDefinition.StepsPerBar;
            var hit = part.Bars[bar % part.Bars.Count][step % SongDefinition.StepsPerBar];
            if (hit == DrumHit.None) continue;
            Mix(kit.Sound(hit), part.Volume, start + step * samplesPerStep, buffer);
        }
    }

    private static float[] Make(DrumHit hit, ref SynthRandom random)
    {
        var sound = hit switch
        {
            DrumHit.Kick => Kick(ref random),
            DrumHit.Snare => Snare(ref random),
            DrumHit.ClosedHat => Hat(ClosedHatSeconds, ClosedHatDecaySeconds, HatLevel, ref random),
            DrumHit.OpenHat => Hat(OpenHatSeconds, OpenHatDecaySeconds, HatLevel, ref random),
            DrumHit.Crash => Hat(CrashSeconds, CrashDecaySeconds, CrashLevel, ref random),
            _ => Tom(),
        };
        ApplyEdges(sound);
        return sound;
    }

    /// <summary>Adds a hit; a tail past the end lands in the buffer's room, from where it rings into the next pass.</summary>
    private static void Mix(float[] sound, float volume, int start, MixBuffer buffer)
    {
        for (int i = 0; i < sound.Length; i++) buffer.Add(start + i, sound[i] * volume);
    }

    private static float[] Kick(ref SynthRandom random)
    {
        var sound = new float[(int)(KickSeconds * Rate)];
        float drop = 1f, body = 1f, click = KickClickLevel, noise = 0f;
        float dropStep = DecayPerSample(KickDropSeconds);
        float bodyStep = DecayPerSample(KickBodyDecaySeconds);
        float clickStep = DecayPerSample(KickClickDecaySeconds);
        double phase = 0.0;
        for (int i = 0; i < sound.Length; i++)
        {
            phase += (KickEndHertz + (KickStartHertz - KickEndHertz) * drop) / Rate;
            if (i % KickNoiseHold == 0) noise = random.NextSigned();
            sound[i] = MathF.Sin((float)(phase * 2.0 * Math.PI)) * body + noise * click;
            drop *= dropStep;
            body *= bodyStep;
            click *= clickStep;
        }
        return sound;
    }

    private static float[] Snare(ref SynthRandom random)
    {
        var sound = new float[(int)(SnareSeconds * Rate)];
        float noiseLevel = SnareNoiseLevel, toneLevel = SnareToneLevel, noise = 0f, soft = 0f;
        float noiseStep = DecayPerSample(SnareNoiseDecaySeconds);
        float smooth = 1f - MathF.Exp(-2f * MathF.PI * SnareTopHertz / Rate);
        float toneStep = DecayPerSample(SnareToneDecaySeconds);
        float toneTurn = 2f * MathF.PI * SnareToneHertz / Rate;
        for (int i = 0; i < sound.Length; i++)
        {
            if (i % SnareNoiseHold == 0) noise = random.NextSigned();
            soft += smooth * (noise - soft);
            sound[i] = soft * noiseLevel + MathF.Sin(toneTurn * i) * toneLevel;
            noiseLevel *= noiseStep;
            toneLevel *= toneStep;
        }
        return sound;
    }

    private static float[] Hat(float seconds, float decaySeconds, float startLevel, ref SynthRandom random)
    {
        var sound = new float[(int)(seconds * Rate)];
        float level = startLevel, noise = random.NextSigned(), soft = 0f, softer = 0f;
        float step = DecayPerSample(decaySeconds);
        float smooth = 1f - MathF.Exp(-2f * MathF.PI * HissTopHertz / Rate);
        for (int i = 0; i < sound.Length; i++)
        {
            // A first difference of the noise keeps only its hiss; a two-pole low-pass takes the sharpest edge off
            // it, so a level's worth of hats does not tire the ear.
            float previous = noise;
            noise = random.NextSigned();
            soft += smooth * (noise - previous - soft);
            softer += smooth * (soft - softer);
            sound[i] = softer * level * HissMakeUp;
            level *= step;
        }
        return sound;
    }

    private static float[] Tom()
    {
        var sound = new float[(int)(TomSeconds * Rate)];
        float drop = 1f, body = TomLevel;
        float dropStep = DecayPerSample(TomDropSeconds);
        float bodyStep = DecayPerSample(TomDecaySeconds);
        double phase = 0.0;
        for (int i = 0; i < sound.Length; i++)
        {
            phase += (TomEndHertz + (TomStartHertz - TomEndHertz) * drop) / Rate;
            sound[i] = MathF.Sin((float)(phase * 2.0 * Math.PI)) * body;
            drop *= dropStep;
            body *= bodyStep;
        }
        return sound;
    }

    private static float DecayPerSample(float seconds) => MathF.Exp(-1f / (seconds * Rate));

    /// <summary>Fades a hit in and out over a few milliseconds so neither edge clicks.</summary>
    private static void ApplyEdges(float[] sound)
    {
        int attack = (int)(AttackSeconds * Rate);
        int release = (int)(ReleaseSeconds * Rate);
        for (int i = 0; i < attack; i++) sound[i] *= (float)i / attack;
        for (int i = 0; i < release; i++) sound[sound.Length - 1 - i] *= (float)i / release;
    }
}
