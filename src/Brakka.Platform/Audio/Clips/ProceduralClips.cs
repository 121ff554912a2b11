namespace Brakka.Platform.Audio.Clips;

/// <summary>
/// Synthesises the game's short mono sounds (44.1 kHz, 16-bit) so it has sound with no files at all.
/// Each sound is seeded, so it is the same on every run, peaks at <see cref="Synth.PeakLevel"/> of
/// full scale and fades in and out to silence so it never clicks.
/// </summary>
public static class ProceduralClips
{
    public const int SampleRate = 44100;

    public static bool CanCreate(string name) => ClipNames.All.Contains(name);

    public static AudioClip Create(string name) => name switch
    {
        ClipNames.Twang => Twang(),
        ClipNames.Thud => Thud(),
        ClipNames.Win => WinJingle(),
        ClipNames.ChestOpen => ChestOpen(),
        ClipNames.Click => Click(),
        ClipNames.Coin => Coin(),
        ClipNames.Whoosh => Whoosh(),
        ClipNames.Oof => Oof(),
        ClipNames.Bonk => Bonk(),
        _ => throw new ArgumentException($"There is no generated sound called '{name}'.", nameof(name)),
    };

    /// <summary>The slingshot's elastic: a plucked tone falling in pitch, with a snap of noise at the release.</summary>
    public static AudioClip Twang()
    {
        var synth = new Synth(0.45f, SampleRate, seed: 11);
        var phase = 0f;
        var snap = 0f;
        var snapCoefficient = synth.LowPassCoefficient(2500f);
        for (var n = 0; n < synth.Length; n++)
        {
            var t = synth.TimeOf(n);
            var frequency = (110f + 330f * MathF.Exp(-t * 14f)) * (1f + 0.015f * MathF.Sin(2f * MathF.PI * 9f * t));
            phase += synth.PhaseStep(frequency);
            var tone = MathF.Sin(phase) + 0.5f * MathF.Exp(-t * 20f) * MathF.Sin(2f * phase) + 0.25f * MathF.Exp(-t * 30f) * MathF.Sin(3f * phase);
            snap += (synth.Noise() - snap) * snapCoefficient;
            synth.Add(n, tone * MathF.Exp(-t * 7.5f) + 0.6f * snap * MathF.Exp(-t * 90f));
        }
        return synth.Finish(ClipNames.Twang, 0.003f, 0.05f);
    }

    /// <summary>A ball striking a dummy: low noise, closing down quickly, over a short falling body tone.</summary>
    public static AudioClip Thud()
    {
        var synth = new Synth(0.3f, SampleRate, seed: 23);
        float phase = 0f, low = 0f, lower = 0f;
        for (var n = 0; n < synth.Length; n++)
        {
            var t = synth.TimeOf(n);
            var coefficient = synth.LowPassCoefficient(120f + 900f * MathF.Exp(-t * 30f));
            low += (synth.Noise() - low) * coefficient;
            lower += (low - lower) * coefficient;
            phase += synth.PhaseStep(45f + 60f * MathF.Exp(-t * 25f));
            synth.Add(n, (3f * lower + 0.8f * MathF.Sin(phase)) * MathF.Exp(-t * 16f));
        }
        return synth.Finish(ClipNames.Thud, 0.002f, 0.04f);
    }

    /// <summary>Round won: a bright rising C major arpeggio whose top note rings on.</summary>
    public static AudioClip WinJingle()
    {
        var synth = new Synth(0.85f, SampleRate, seed: 31);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            synth.AddBell(i * 0.1f, notes[i], decay: last ? 4f : 9f, gain: last ? 1f : 0.8f);
        }
        synth.AddBell(0.3f, 1318.5f, decay: 5f, gain: 0.25f);
        return synth.Finish(ClipNames.Win, 0.003f, 0.12f);
    }

    /// <summary>A chest lid: a rough wooden creak, then a sparkle of high notes.</summary>
    public static AudioClip ChestOpen()
    {
        var synth = new Synth(0.9f, SampleRate, seed: 47);
        AddCreak(synth, 0.4f);
        float[] sparkle = [1568f, 2093f, 1760f, 2637f, 2349f, 3136f];
        for (var i = 0; i < sparkle.Length; i++)
            synth.AddBell(0.38f + i * 0.07f, sparkle[i], decay: 14f, gain: 0.35f);
        return synth.Finish(ClipNames.ChestOpen, 0.004f, 0.08f);
    }

    /// <summary>A button press: a very short, soft tick.</summary>
    public static AudioClip Click()
    {
        var synth = new Synth(0.04f, SampleRate, seed: 53);
        var phaseStep = synth.PhaseStep(1800f);
        var grit = 0f;
        var gritCoefficient = synth.LowPassCoefficient(4000f);
        for (var n = 0; n < synth.Length; n++)
        {
            var t = synth.TimeOf(n);
            grit += (synth.Noise() - grit) * gritCoefficient;
            synth.Add(n, MathF.Sin(n * phaseStep) * MathF.Exp(-t * 180f) + 0.3f * grit * MathF.Exp(-t * 400f));
        }
        return synth.Finish(ClipNames.Click, 0.001f, 0.01f);
    }

    /// <summary>A coin picked up: two quick rising notes.</summary>
    public static AudioClip Coin()
    {
        var synth = new Synth(0.4f, SampleRate, seed: 61);
        synth.AddBell(0f, 987.77f, decay: 20f, gain: 0.7f, end: 0.08f);
        synth.AddBell(0.07f, 1318.5f, decay: 8f, gain: 1f);
        return synth.Finish(ClipNames.Coin, 0.002f, 0.06f);
    }

    /// <summary>A ball leaving the pouch: noise through a band that sweeps up and back down.</summary>
    public static AudioClip Whoosh()
    {
        var synth = new Synth(0.45f, SampleRate, seed: 71);
        float low = 0f, band = 0f;
        const float damping = 0.6f;
        for (var n = 0; n < synth.Length; n++)
        {
            var u = n / (float)synth.Length;
            var centre = 300f + 1400f * MathF.Sin(MathF.PI * u);
            var f = 2f * MathF.Sin(MathF.PI * centre / synth.SampleRate);
            low += f * band;
            var high = synth.Noise() - low - damping * band;
            band += f * high;
            var swell = MathF.Sin(MathF.PI * u);
            synth.Add(n, band * swell * swell);
        }
        return synth.Finish(ClipNames.Whoosh, 0.01f, 0.05f);
    }

    private static void AddCreak(Synth synth, float seconds)
    {
        var end = synth.SampleAt(seconds);
        var phase = 0f;
        for (var n = 0; n < end; n++)
        {
            var t = synth.TimeOf(n);
            phase += synth.PhaseStep(95f + 35f * t / seconds + 12f * MathF.Sin(2f * MathF.PI * 3f * t));
            var saw = 0f;
            for (var h = 1; h <= 5; h++)
                saw += MathF.Sin(h * phase) / h;
            // Stick-slip grain: the wood catches and lets go many times a second.
            var grain = 0.55f + 0.45f * MathF.Sin(2f * MathF.PI * 22f * t + 0.3f * synth.Noise());
            var hump = MathF.Sin(MathF.PI * t / seconds);
            synth.Add(n, 0.5f * saw * grain * hump);
        }
    }
    /// <summary>A knocked-out dummy's "oof": a short voiced vowel sliding down in pitch, with a puff of breath.</summary>
    public static AudioClip Oof()
    {
        var synth = new Synth(0.38f, SampleRate, seed: 83);
        var phase = 0f;
        var breath = 0f;
        var breathCoefficient = synth.LowPassCoefficient(1200f);
        for (var n = 0; n < synth.Length; n++)
        {
            var t = synth.TimeOf(n);
            var pitch = 150f + 70f * MathF.Exp(-t * 9f);
            phase += synth.PhaseStep(pitch);
            // Harmonics shaped by the "oo" vowel's two resonances, around 330 Hz and 850 Hz.
            var voice = 0f;
            for (var k = 1; k <= 12; k++)
            {
                var f = k * pitch;
                var gain = Resonance(f, 330f, 120f) + 0.5f * Resonance(f, 850f, 180f);
                voice += gain * MathF.Sin(k * phase) / k;
            }
            breath += (synth.Noise() - breath) * breathCoefficient;
            var envelope = MathF.Min(1f, t / 0.025f) * MathF.Exp(-t * 7f);
            synth.Add(n, (voice + 0.25f * breath * MathF.Exp(-t * 20f)) * envelope);
        }
        return synth.Finish(ClipNames.Oof, 0.004f, 0.06f);
    }

    /// <summary>A hollow, cartoon knock: a woody tone that bends down quickly, over a soft thump.</summary>
    public static AudioClip Bonk()
    {
        var synth = new Synth(0.3f, SampleRate, seed: 89);
        float tone = 0f, body = 0f, low = 0f;
        var lowCoefficient = synth.LowPassCoefficient(300f);
        for (var n = 0; n < synth.Length; n++)
        {
            var t = synth.TimeOf(n);
            tone += synth.PhaseStep(520f * (1f - 0.35f * MathF.Min(1f, t * 12f)));
            body += synth.PhaseStep(90f);
            low += (synth.Noise() - low) * lowCoefficient;
            var knock = MathF.Sin(tone) + 0.35f * MathF.Sin(2.7f * tone);
            synth.Add(n, knock * MathF.Exp(-t * 22f) + (0.8f * MathF.Sin(body) + 1.5f * low) * MathF.Exp(-t * 30f));
        }
        return synth.Finish(ClipNames.Bonk, 0.001f, 0.04f);
    }

    private static float Resonance(float frequency, float centre, float width)
    {
        var d = (frequency - centre) / width;
        return MathF.Exp(-d * d);
    }
}
