using System.Runtime.CompilerServices;

namespace Ludo.Platform;

/// <summary>A position in scene units: x to the right, y downward on the <see cref="Canvas"/>, z unused for drawing.</summary>
public readonly record struct Point3(float x, float y, float z = 0f)
{
    // Inlined: a move's route is sampled and walked with these, point after point.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Point3 operator +(Point3 a, Point3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Point3 operator -(Point3 a, Point3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Point3 operator *(Point3 a, float k) => new(a.x * k, a.y * k, a.z * k);

    /// <summary>Straight-line distance between two points.</summary>
    public static float Distance(Point3 a, Point3 b)
    {
        float dx = a.x - b.x, dy = a.y - b.y, dz = a.z - b.z;
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Point3 Lerp(Point3 a, Point3 b, float t) => a + (b - a) * t;

    public override string ToString() => FormattableString.Invariant($"({x:0.##}, {y:0.##}, {z:0.##})");
}
