using Ludo.Platform;

namespace Ludo.Presentation;

/// <summary>Makes its object's look breathe (scale and opacity) while shown: the highlight ring of a piece that may move.</summary>
public sealed class Pulse : Component
{
    private float time;

    /// <summary>The size the look breathes around: 1, or smaller for a ring around a piece drawn smaller.</summary>
    public float Size { get; set; } = 1f;

    protected internal override void Update(float deltaTime)
    {
        if (Owner.Look is not { } look) return;
        time += deltaTime;
        float wave = MathF.Sin(time * MathF.Tau * 1.4f);
        look.Scale = Size * (1f + 0.09f * wave);
        look.Alpha = 0.8f + 0.2f * wave;
    }
}
