namespace Ludo.Platform;

/// <summary>
/// What an object looks like: vector shapes in local units that the backend renders once
/// into a texture (shared by every look with the same <see cref="CacheKey"/>), drawn each
/// frame at the object's position with the look's offset, scale, rotation and alpha.
/// Change <see cref="Shapes"/> only through <see cref="SetShapes"/> so the backend redraws it.
/// </summary>
public sealed class Look
{
    private IReadOnlyList<Shape> shapes;

    public Look(string cacheKey, IReadOnlyList<Shape> shapes)
    {
        CacheKey = cacheKey;
        this.shapes = shapes;
        Bounds = Measure(shapes);
    }

    /// <summary>
    /// Looks with equal keys are drawn from one texture: the key names the picture, so two looks
    /// with one key must hold the same shapes, and new shapes need a new key.
    /// </summary>
    public string CacheKey { get; private set; }

    public IReadOnlyList<Shape> Shapes => shapes;

    /// <summary>Local left, top, width and height covering every shape.</summary>
    public (float X, float Y, float W, float H) Bounds { get; private set; }

    /// <summary>Bumped on every change of shapes so the backend knows its texture is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Offset of the drawing from the object's position, in scene units (for fanning stacked pieces).</summary>
    public float OffsetX { get => offsetX; set => ScreenChanges.Set(ref offsetX, value); }
    public float OffsetY { get => offsetY; set => ScreenChanges.Set(ref offsetY, value); }

    /// <summary>Uniform scale about the object's position; 1 draws at the shapes' own size.</summary>
    public float Scale { get => scale; set => ScreenChanges.Set(ref scale, value); }

    /// <summary>Rotation about the drawing's centre (the object's position plus the offset), in degrees clockwise.</summary>
    public float Rotation { get => rotation; set => ScreenChanges.Set(ref rotation, value); }

    /// <summary>Opacity 0–1 applied to the whole picture.</summary>
    public float Alpha { get => alpha; set => ScreenChanges.Set(ref alpha, value); }

    private float offsetX, offsetY, scale = 1f, rotation, alpha = 1f;

    public void SetShapes(string cacheKey, IReadOnlyList<Shape> newShapes)
    {
        CacheKey = cacheKey;
        shapes = newShapes;
        Bounds = Measure(newShapes);
        Version++;
        ScreenChanges.Note();
    }

    private static (float, float, float, float) Measure(IReadOnlyList<Shape> list)
    {
        if (list.Count == 0) return (0, 0, 0, 0);
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
        foreach (var s in list)
        {
            var e = s.Extent();
            l = MathF.Min(l, e.L); t = MathF.Min(t, e.T);
            r = MathF.Max(r, e.R); b = MathF.Max(b, e.B);
        }
        return (l - 1, t - 1, r - l + 2, b - t + 2);
    }
}
