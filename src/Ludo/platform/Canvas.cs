namespace Ludo.Platform;

/// <summary>
/// The fixed portrait canvas every scene is laid out on, in scene units, y growing downward.
/// Declared here once: the backends show it letterboxed at any window size, the ad card and
/// the scenes fill it.
/// </summary>
public static class Canvas
{
    public const int Width = 720;
    public const int Height = 1280;
}
