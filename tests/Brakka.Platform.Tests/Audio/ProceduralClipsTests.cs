/*
 * Judges the generated sounds by measurement rather than against stored recordings. Peak and Rms
 * check loudness, the end samples check for clicks, and CrossingsPerSecond stands in for pitch,
 * since a steady tone crosses zero twice per cycle. The pitch tests compare two rates by ratio, so
 * they leave room for retuning a sound without breaking.
 */
using Brakka.Platform.Audio;
using Brakka.Platform.Audio.Clips;
using Xunit;

namespace Brakka.Platform.Tests.Audio;

public sealed class ProceduralClipsTests
{
    /// <summary>1% of full scale: anything quieter at the very ends cannot click.</summary>
    private const int NearSilence = 328;

    [Theory]
    [InlineData(ClipNames.Twang, 0.3f, 0.6f)]
    [InlineData(ClipNames.Thud, 0.15f, 0.4f)]
    [InlineData(ClipNames.Win, 0.7f, 1.0f)]
    [InlineData(ClipNames.ChestOpen, 0.6f, 1.2f)]
    [InlineData(ClipNames.Click, 0.02f, 0.08f)]
    [InlineData(ClipNames.Coin, 0.2f, 0.5f)]
    [InlineData(ClipNames.Whoosh, 0.3f, 0.6f)]
    public void Each_sound_is_a_clean_short_mono_clip(string name, float minSeconds, float maxSeconds)
    {
        var clip = ProceduralClips.Create(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(ProceduralClips.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // The lower bound is about half of full scale. The upper one is one below the 16-bit
        // maximum of 32767, so a clip that reaches the limit fails.
        Assert.InRange(Peak(clip.Samples), 16000, 32766);
        // A single spike could satisfy the peak check, so the average level is tested too.
        Assert.True(Rms(clip.Samples) > 800, $"{name} is nearly silent");
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, NearSilence);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, NearSilence);
    }

    [Fact]
    public void Every_named_sound_can_be_made_and_is_the_same_every_time()
    {
        foreach (var name in ClipNames.All)
        {
            Assert.True(ProceduralClips.CanCreate(name));
            // Two separate calls must give identical samples, so any noise in a sound has to be
            // repeatable.
            Assert.Equal(ProceduralClips.Create(name).Samples, ProceduralClips.Create(name).Samples);
        }
    }

    [Fact]
    public void An_unknown_name_is_rejected()
    {
        Assert.False(ProceduralClips.CanCreate("explosion"));
        Assert.Contains("'explosion'", Assert.Throws<ArgumentException>(() => ProceduralClips.Create("explosion")).Message);
    }

    [Fact]
    public void The_twang_falls_in_pitch()
    {
        var twang = ProceduralClips.Twang();
        // Both windows last 0.05 s, one near the start and one near the end of the sound.
        var early = CrossingsPerSecond(twang, 0.01f, 0.06f);
        var late = CrossingsPerSecond(twang, 0.25f, 0.3f);
        Assert.True(early > late * 1.5f, $"early {early}/s, late {late}/s");
    }

    [Fact]
    public void The_thud_is_far_lower_than_the_click()
    {
        var thud = CrossingsPerSecond(ProceduralClips.Thud(), 0f, 0.1f);
        // The click is so short that only 10 ms are measured. Dividing by the window length makes
        // this comparable with the thud's 100 ms.
        var click = CrossingsPerSecond(ProceduralClips.Click(), 0f, 0.01f);
        Assert.True(thud * 4f < click, $"thud {thud}/s, click {click}/s");
    }

    [Fact]
    public void The_win_jingle_climbs_note_by_note()
    {
        var jingle = ProceduralClips.WinJingle();
        // Inside each note's first 80 ms, before the next note starts.
        var first = CrossingsPerSecond(jingle, 0.01f, 0.09f);
        var third = CrossingsPerSecond(jingle, 0.21f, 0.29f);
        Assert.True(third > first * 1.3f, $"first {first}/s, third {third}/s");
    }

    /// <summary>
    /// Widening to int matters: Math.Abs on the short -32768 would throw, while as an int it gives
    /// 32768.
    /// </summary>
    private static int Peak(short[] samples)
    {
        var peak = 0;
        foreach (var s in samples)
            peak = Math.Max(peak, Math.Abs((int)s));
        return peak;
    }

    /// <summary>
    /// Root of the mean square, summed as double because a single square can reach about 1.07
    /// billion and a few would overflow an int.
    /// </summary>
    private static double Rms(short[] samples)
    {
        double sum = 0;
        foreach (var s in samples)
            sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples in a window given in seconds; a steady 440
    /// Hz tone gives about 880. Zero counts as positive, so touching zero from above adds nothing.
    /// The end is cut to the clip's length, but the count is still divided by the full window, so a
    /// window running past the end reads low.
    /// </summary>
    private static float CrossingsPerSecond(AudioClip clip, float from, float to)
    {
        var start = (int)(from * clip.SampleRate);
        var end = Math.Min((int)(to * clip.SampleRate), clip.Samples.Length);
        var crossings = 0;
        for (var i = start + 1; i < end; i++)
            if ((clip.Samples[i - 1] < 0) != (clip.Samples[i] < 0))
                crossings++;
        return crossings / (to - from);
    }
}
