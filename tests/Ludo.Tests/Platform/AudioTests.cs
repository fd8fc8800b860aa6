/*
 * Checks audio sources through the plays that the headless backend records, and audio clips on
 * their own. The source test boots a host and follows three sources through awakening, muting and
 * a scene change. The clip tests need no host: they read Samples, which runs the clip's maker on
 * first use, and compare the WAV image with its header fields byte by byte.
 */
using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class AudioTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    private static readonly AudioClip Click = new("click", new short[441]);

    [Fact]
    public void BackendRecordsEveryPlayWithItsClipAndMute()
    {
        AudioSource music = null!, effect = null!, silent = null!;
        SceneObject panel = null!;
        var host = engine.Boot(
            Scene("A", root =>
            {
                music = root.Add("Music").AddComponent(new AudioSource { Clip = Click, PlayOnAwake = true, Loop = true });
                panel = root.Add("Panel");
                panel.SetActive(false);
                // PlayOnAwake waits for the object to be shown, so this source stays quiet until
                // the panel is switched on.
                effect = panel.AddComponent(new AudioSource { Clip = Click, PlayOnAwake = true });
                silent = root.Add("Silent").AddComponent(new AudioSource());
            }),
            EmptyScene("B"));
        Assert.Equal(1, engine.Backend.CountPlays(music));
        Assert.Equal(0, engine.Backend.CountPlays(effect));    // its object is not shown yet

        panel.SetActive(true);
        host.Step(0.1f);
        effect.Mute = true;
        effect.Play();
        silent.Play();

        // One play came from showing the panel and one from the explicit Play, which was muted: 2
        // in all, 1 audible.
        Assert.Equal(2, engine.Backend.CountPlays(effect));
        Assert.Equal(1, engine.Backend.CountPlays(effect, audibleOnly: true));
        // This is still the last entry although silent.Play() was called afterwards, so a source
        // without a clip leaves no record.
        Assert.Equal(new SoundPlay(effect, "click", true), engine.Backend.Plays[^1]);
        Assert.Equal(0, engine.Backend.CountPlays(silent));    // nothing to play without a clip
        Assert.True(music.IsPlaying);

        host.LoadScene("B");
        host.Step(0.1f);
        Assert.False(engine.Backend.Audio.IsPlaying(music));     // released with its scene
    }

    [Fact]
    public async Task AClipMadeLateIsMadeOnceOnItsFirstReadWhicheverThreadsAsk()
    {
        int made = 0;
        // Holds the maker open so that several readers can ask while it is still running; the
        // five-second limit keeps a broken run from hanging.
        var gate = new ManualResetEventSlim();
        var clip = new AudioClip("late", () =>
        {
            Interlocked.Increment(ref made);
            gate.Wait(TimeSpan.FromSeconds(5));
            return [1, -2, 3];
        });
        Assert.Equal("late", clip.Name);
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);

        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Samples)).ToArray();
        // Gives the readers time to reach Samples before the gate opens. The assertions do not
        // depend on this timing, but without the pause there would be less chance of the reads
        // overlapping.
        await Task.Delay(50);
        gate.Set();
        var read = await Task.WhenAll(readers);
        Assert.Equal(1, made);
        Assert.True(clip.IsMade);
        Assert.All(read, samples => Assert.Same(read[0], samples));
        Assert.Equal([1, -2, 3], clip.Samples);
        Assert.Equal(3 / (float)AudioClip.DefaultRate, clip.Seconds);
    }

    [Fact]
    public void AClipThatFailsToMakeFailsAgainOnEveryRead()
    {
        int tries = 0;
        var clip = new AudioClip("broken", () => { tries++; throw new InvalidOperationException("no tune"); });
        Assert.Equal("no tune", Assert.Throws<InvalidOperationException>(() => clip.Samples).Message);
        Assert.Equal("no tune", Assert.Throws<InvalidOperationException>(() => clip.Samples).Message);
        // Both reads threw, yet the maker ran once: the clip keeps the first failure and throws it
        // again instead of retrying.
        Assert.Equal(1, tries);
    }

    [Fact]
    public void TheWavImageIsA16BitMonoFileOfTheSamples()
    {
        var clip = new AudioClip("tone", [0, 1, -1, short.MaxValue, short.MinValue], 22050);
        byte[] wav = clip.ToWav();
        Assert.Equal(clip.WavBytes, wav.Length);
        // A 44-byte header and five samples of two bytes, 54 in all; the RIFF size field leaves
        // out the first 8 bytes and so holds 46.
        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BitConverter.ToInt32(wav, 16));
        Assert.Equal(1, BitConverter.ToInt16(wav, 20));          // PCM
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));          // mono
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(44100, BitConverter.ToInt32(wav, 28));      // bytes a second
        Assert.Equal(2, BitConverter.ToInt16(wav, 32));          // bytes a frame
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        Assert.Equal(clip.Samples, Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(wav, 44 + 2 * i)));
        // A target one byte too short is refused rather than filled in part.
        Assert.Throws<ArgumentException>(() => clip.WriteWav(new byte[wav.Length - 1]));
    }
}
