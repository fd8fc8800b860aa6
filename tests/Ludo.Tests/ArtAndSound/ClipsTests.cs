using Ludo.Assets;
using Ludo.Platform;

namespace Ludo.Tests.ArtAndSound;

public class ClipsTests
{
    private const float Full = short.MaxValue;

    private static readonly Dictionary<string, (Func<AudioClip> Clip, float Seconds)> Effects = new()
    {
        ["button"] = (() => Clips.Button, 0.060f),
        ["dismissal"] = (() => Clips.Dismissal, 0.350f),
        ["dice"] = (() => Clips.Dice, 0.500f),
        ["win"] = (() => Clips.Win, 1.200f),
        ["safeHouse"] = (() => Clips.SafeHouse, 0.400f),
        ["player"] = (() => Clips.Player, 0.120f),
    };

    public static TheoryData<string> EffectNames => new(Effects.Keys);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void AnEffectHasItsNameAndLengthSoundsClearlyAndStartsAndEndsInSilence(string name)
    {
        var (make, seconds) = Effects[name];
        var clip = make();
        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioClip.DefaultRate, clip.SampleRate);
        Assert.InRange(clip.Seconds, seconds - 0.001f, seconds + 0.001f);

        var s = clip.Samples;
        float peak = s.Max(v => Math.Abs((int)v)) / Full;
        Assert.InRange(peak, 0.2f, 0.8f);
        // No click at either end: it rises from zero over its first quarter millisecond
        // (a hard start would be near its peak by then) and has died away over its last 2 ms.
        Assert.Equal(0, s[0]);
        Assert.Equal(0, s[^1]);
        float onset = s.Take(AudioClip.DefaultRate / 4000).Max(v => Math.Abs((int)v)) / Full;
        Assert.True(onset < 0.25f * peak, $"onset {onset:0.000} of peak {peak:0.000}");
        float tail = s.TakeLast(AudioClip.DefaultRate / 500).Max(v => Math.Abs((int)v)) / Full;
        Assert.True(tail < 0.01f, $"tail {tail:0.000}");
    }

    [Fact]
    public void EffectsShareALoudnessAndTheMusicSitsBelowThem()
    {
        var loudness = Effects.Values.Select(e => LoudestRms(e.Clip().Samples)).ToList();
        Assert.True(loudness.Max() / loudness.Min() < 1.5f, string.Join(", ", loudness));

        var music = Clips.Music.Samples;
        float musicPeak = music.Max(v => Math.Abs((int)v)) / Full;
        Assert.InRange(musicPeak, 0.1f, 0.45f);
        Assert.True(LoudestRms(music) < loudness.Min(), "music louder than an effect");
    }

    [Fact]
    public void TheMusicIsAWholeNumberOfBeatsAndLoopsWithoutASeam()
    {
        var clip = Clips.Music;
        Assert.Equal("music", clip.Name);
        Assert.InRange(clip.Seconds, 16, 30);
        float beats = clip.Seconds * Clips.MusicTempo / 60;
        Assert.Equal(Clips.MusicBeats, beats, 0.001f);

        var s = clip.Samples;
        // Across the seam the wave moves no more than it ever does between neighbours,
        // and it keeps its slope: the second difference there is as small as anywhere.
        int step = 0, bend = 0;
        for (int i = 2; i < s.Length; i++)
        {
            step = Math.Max(step, Math.Abs(s[i] - s[i - 1]));
            bend = Math.Max(bend, Math.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        }
        Assert.True(Math.Abs(s[0] - s[^1]) <= step, "jump at the loop point");
        Assert.True(Math.Abs(s[0] - 2 * s[^1] + s[^2]) <= bend, "kink at the loop point");
        Assert.True(Math.Abs(s[1] - 2 * s[0] + s[^1]) <= bend, "kink after the loop point");
        // It plays all the way through: no silent stretch of a second anywhere.
        int window = AudioClip.DefaultRate;
        for (int start = 0; start + window <= s.Length; start += window / 2)
            Assert.True(LoudestRms(s.AsSpan(start, window).ToArray()) > 0.01f, $"silence at {start}");
    }

    [Fact]
    public void SoundsAreTheSameOnEveryRun()
    {
        Assert.Equal(Clips.Music.Samples, Clips.MakeMusic().Samples);
        Assert.Equal(Clips.Dice.Samples, Clips.MakeDice().Samples);
    }

    /// <summary>RMS of the loudest 20 ms, as a fraction of full scale.</summary>
    private static float LoudestRms(short[] s)
    {
        int w = AudioClip.DefaultRate / 50;
        double sum = 0, best = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += (double)s[i] * s[i];
            if (i >= w) sum -= (double)s[i - w] * s[i - w];
            best = Math.Max(best, sum);
        }
        return (float)(Math.Sqrt(best / Math.Min(w, s.Length)) / Full);
    }
}
