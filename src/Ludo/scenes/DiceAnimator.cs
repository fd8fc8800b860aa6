using Ludo.Platform;

namespace Ludo.Scenes;

/// <summary>
/// Brings the dice to life: a short tumble when a face appears, and a gentle bob while the
/// dice waits for its roll. The shown face stays the rolled one throughout.
/// </summary>
public sealed class DiceAnimator : Component
{
    private const float TumbleSeconds = 0.6f;
    private float time;
    private float tumble;
    private bool faceWasShown;

    public Button? DiceButton;
    public SceneObject[] Faces = [];

    protected internal override void Update(float deltaTime)
    {
        time += deltaTime;
        bool faceShown = false;
        foreach (var f in Faces) faceShown |= f.Shown;
        if (faceShown && !faceWasShown) tumble = TumbleSeconds;
        faceWasShown = faceShown;

        float rotation = 0, scale = 1;
        if (tumble > 0)
        {
            tumble = MathF.Max(0, tumble - deltaTime);
            float k = tumble / TumbleSeconds;
            rotation = 28f * MathF.Sin(time * 36f) * k;
            scale = 1f + 0.14f * k;
        }
        else if (DiceButton is { Interactable: true })
        {
            scale = 1f + 0.045f * MathF.Sin(time * 4.5f);
        }

        Apply(Owner.Look, rotation, scale);
        foreach (var f in Faces) Apply(f.Look, rotation, scale);
    }

    private static void Apply(Look? look, float rotation, float scale)
    {
        if (look == null) return;
        look.Rotation = rotation;
        look.Scale = scale;
    }
}
