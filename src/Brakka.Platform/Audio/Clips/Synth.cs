namespace Brakka.Platform.Audio.Clips;

/// <summary>
/// A float buffer to mix a sound into, with the few building blocks the game's sounds need, and the
/// finishing step every sound shares: normalise below full scale and fade both ends to silence.
/// </summary>
internal sealed class Synth
{
    /// <summary>Peak level of every finished sound: loud, with headroom so nothing clips.</summary>
    public const float PeakLevel = 0.85f;

    private readonly float[] _buffer;
    private uint _noise;

    public Synth(float seconds, int sampleRate, uint seed)
    {
        SampleRate = sampleRate;
        _buffer = new float[(int)MathF.Round(seconds * sampleRate)];
        _noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    public int Length => _buffer.Length;

    public float TimeOf(int sample) => sample / (float)SampleRate;

    public int SampleAt(float seconds) => Math.Clamp((int)MathF.Round(seconds * SampleRate), 0, _buffer.Length);

    public void Add(int sample, float value) => _buffer[sample] += value;

    /// <summary>White noise in [-1, 1]; seeded, so every run makes the same sound.</summary>
    public float Noise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Smoothing coefficient of a one-pole low-pass at <paramref name="cutoff"/> Hz.</summary>
    public float LowPassCoefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);

    /// <summary>Phase step in radians for a frequency.</summary>
    public float PhaseStep(float frequency) => 2f * MathF.PI * frequency / SampleRate;

    /// <summary>A bell-like note: a sine with softer octave and twelfth, quick attack and exponential decay.</summary>
    public void AddBell(float start, float frequency, float decay, float gain, float end = float.MaxValue)
    {
        var first = SampleAt(start);
        var last = SampleAt(MathF.Min(end, Length / (float)SampleRate));
        var attack = 0.004f * SampleRate;
        for (var n = first; n < last; n++)
        {
            var i = n - first;
            var t = i / (float)SampleRate;
            var phase = 2f * MathF.PI * frequency * t;
            var tone = MathF.Sin(phase) + 0.35f * MathF.Sin(2f * phase) + 0.12f * MathF.Sin(3f * phase);
            var envelope = MathF.Min(1f, i / attack) * MathF.Exp(-t * decay);
            _buffer[n] += tone * envelope * gain;
        }
    }

    public AudioClip Finish(string name, float fadeInSeconds, float fadeOutSeconds)
    {
        Normalize();
        FadeIn(SampleAt(fadeInSeconds));
        FadeOut(SampleAt(fadeOutSeconds));
        var samples = new short[_buffer.Length];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)MathF.Round(Math.Clamp(_buffer[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, samples, SampleRate);
    }

    private void Normalize()
    {
        var peak = 0f;
        foreach (var v in _buffer)
            peak = MathF.Max(peak, MathF.Abs(v));
        if (peak <= 0f)
            return;
        var gain = PeakLevel / peak;
        for (var i = 0; i < _buffer.Length; i++)
            _buffer[i] *= gain;
    }

    // Raised-cosine ramps: the ends land exactly on zero, and the ramp itself has no corner to click.
    private void FadeIn(int samples)
    {
        for (var i = 0; i < samples && i < _buffer.Length; i++)
            _buffer[i] *= Ramp(i, samples);
    }

    private void FadeOut(int samples)
    {
        for (var i = 0; i < samples && i < _buffer.Length; i++)
            _buffer[_buffer.Length - 1 - i] *= Ramp(i, samples);
    }

    private static float Ramp(int i, int length) => 0.5f - 0.5f * MathF.Cos(MathF.PI * i / length);
}
