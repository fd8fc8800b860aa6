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

        Assert.Equal(2, engine.Backend.CountPlays(effect));
        Assert.Equal(1, engine.Backend.CountPlays(effect, audibleOnly: true));
        Assert.Equal(new SoundPlay(effect, "click", true), engine.Backend.Plays[^1]);
        Assert.Equal(0, engine.Backend.CountPlays(silent));    // nothing to play without a clip
        Assert.True(music.IsPlaying);

        host.LoadScene("B");
        host.Step(0.1f);
        Assert.False(engine.Backend.Audio.IsPlaying(music));     // released with its scene
    }
}
