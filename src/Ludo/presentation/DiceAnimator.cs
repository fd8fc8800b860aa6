using Ludo.Platform;

namespace Ludo.Presentation;

/// <summary>
/// Brings the dice to life: a short tumble when a face appears, and while the dice waits for
/// its roll a gentle bob and a breathing glow behind it that invite the press. Once the match is
/// over the dice is drawn faded and still: a press there does nothing for the match. The shown
/// face stays the rolled one throughout.
/// </summary>
public sealed class DiceAnimator : Component
{
    private const float TumbleSeconds = 0.6f;
    private const float FadedAlpha = 0.4f;
    private float time;
    private float tumble;
    private bool faceWasShown;

    public Button? DiceButton;
    public SceneObject[] Faces = [];

    /// <summary>The glow behind the dice, shown while it is armed.</summary>
    public SceneObject? Glow;

    /// <summary>Tells whether the match is over.</summary>
    public MatchWatch? Watch;

    /// <summary>Whether the dice is drawn as the thing to press now.</summary>
    public bool Inviting => DiceButton is { Interactable: true } && Watch is not { Over: true };

    protected internal override void Update(float deltaTime)
    {
        time += deltaTime;
        bool faceShown = false;
        foreach (var f in Faces) faceShown |= f.Shown;
        if (faceShown && !faceWasShown) tumble = TumbleSeconds;
        faceWasShown = faceShown;
        bool over = Watch is { Over: true };
        if (DiceButton != null) DiceButton.Inviting = !over;

        float rotation = 0, scale = 1;
        if (tumble > 0)
        {
            tumble = MathF.Max(0, tumble - deltaTime);
            float k = tumble / TumbleSeconds;
            rotation = 28f * MathF.Sin(time * 36f) * k;
            scale = 1f + 0.14f * k;
        }
        else if (Inviting)
        {
            scale = 1f + 0.045f * MathF.Sin(time * 4.5f);
        }

        float alpha = over && tumble <= 0 ? FadedAlpha : 1f;
        Apply(Owner.Look, rotation, scale, alpha);
        foreach (var f in Faces) Apply(f.Look, rotation, scale, alpha);
        if (Glow != null)
        {
            Glow.SetActive(Inviting && tumble <= 0);
            if (Glow.Look is { } glow)
            {
                float wave = 0.5f + 0.5f * MathF.Sin(time * 4.5f);
                glow.Alpha = 0.55f + 0.45f * wave;
                glow.Scale = 0.96f + 0.08f * wave;
            }
        }
    }

    private static void Apply(Look? look, float rotation, float scale, float alpha)
    {
        if (look == null) return;
        look.Rotation = rotation;
        look.Scale = scale;
        look.Alpha = alpha;
    }
}
