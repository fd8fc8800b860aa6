using System.Runtime.Intrinsics;
using System.Runtime.InteropServices;
using Ludo.Platform;

namespace Ludo.Desktop;

/// <summary>
/// Paints a look's shapes into 8-bit RGBA pixels on the CPU, so pictures can be made on any
/// thread, several at once, while the window's thread does other work. Each shape covers the
/// texels whose centres lie inside it (a texel on a shared edge belongs to one side only, as a
/// graphics card decides), and blends over what is there as source-over with alpha accumulating,
/// which leaves premultiplied colour over a transparent start. Pictures are painted at twice the
/// wanted size and each output texel is the rounded mean of the four beneath it, in bands, so the
/// twice-size picture is never held whole.
/// </summary>
internal static class ShapeRaster
{
    /// <summary>Output rows made per band (twice as many painted).</summary>
    public const int BandRows = 32;

    /// <summary>
    /// Paints rows [<paramref name="firstRow"/>, <paramref name="firstRow"/> + <paramref name="rows"/>) of
    /// a picture of <paramref name="width"/> texels a row into <paramref name="output"/> (that band
    /// only, top row first). A point (x, y) in local units lands on the twice-size texel grid at
    /// (x · zoom + offsetX, y · zoom + offsetY); <paramref name="scratch"/> holds at least
    /// <see cref="ScratchBytes"/> for the band.
    /// </summary>
    public static void PaintBand(IReadOnlyList<Shape> shapes, int width, int firstRow, int rows,
        float offsetX, float offsetY, float zoom, Span<byte> output, Span<byte> scratch)
    {
        int w2 = width * 2, h2 = rows * 2, top2 = firstRow * 2;
        var painted = scratch[..(w2 * h2 * 4)];
        painted.Clear();
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.Colour.A == 0) continue;
            var (l, t, r, b) = s.Extent();
            // Rows of the band this shape can reach.
            int y0 = Math.Max(top2, (int)MathF.Floor(t * zoom + offsetY) - 1);
            int y1 = Math.Min(top2 + h2, (int)MathF.Ceiling(b * zoom + offsetY) + 1);
            if (y0 >= y1 || r < l) continue;
            int x0 = Math.Max(0, (int)MathF.Floor(l * zoom + offsetX) - 1);
            int x1 = Math.Min(w2, (int)MathF.Ceiling(r * zoom + offsetX) + 1);
            if (x0 >= x1) continue;
            for (int y = y0; y < y1; y++)
            {
                float py = (y + 0.5f - offsetY) / zoom;
                var row = painted.Slice((y - top2) * w2 * 4, w2 * 4);
                PaintRow(s, row, py, x0, x1, offsetX, zoom);
            }
        }
        Halve(painted, w2, h2, output[..(width * rows * 4)]);
    }

    /// <summary>Bytes of scratch <see cref="PaintBand"/> needs for a band of a picture this wide.</summary>
    public static int ScratchBytes(int width, int rows = BandRows) => width * 2 * rows * 2 * 4;

    /// <summary>Paints a whole picture; the output holds width × height texels, top row first.</summary>
    public static void Paint(IReadOnlyList<Shape> shapes, int width, int height, float offsetX, float offsetY, float zoom, Span<byte> output)
    {
        var scratch = new byte[ScratchBytes(width)];
        for (int row = 0; row < height; row += BandRows)
        {
            int rows = Math.Min(BandRows, height - row);
            PaintBand(shapes, width, row, rows, offsetX, offsetY, zoom, output.Slice(row * width * 4), scratch);
        }
    }

    private static void PaintRow(in Shape s, Span<byte> row, float py, int x0, int x1, float offsetX, float zoom)
    {
        switch (s.Kind)
        {
            case ShapeKind.Rect:
                if (RoundedSpan(s.X, s.Y, s.W, s.H, s.Radius, py, out float l, out float r))
                    Fill(row, s.Colour, Texels(l, offsetX, zoom), Texels(r, offsetX, zoom), x0, x1);
                break;
            case ShapeKind.RectOutline:
                PaintOutlineRow(s, row, py, x0, x1, offsetX, zoom);
                break;
            case ShapeKind.Circle:
                if (DiscSpan(s.X, s.Y, s.Radius, py, out l, out r))
                    Fill(row, s.Colour, Texels(l, offsetX, zoom), Texels(r, offsetX, zoom), x0, x1);
                break;
            case ShapeKind.Ring:
                PaintRingRow(s, row, py, x0, x1, offsetX, zoom);
                break;
            case ShapeKind.Star:
                PaintStarRow(s, row, py, x0, x1, offsetX, zoom);
                break;
            default:
                // Triangles and lines: tested texel by texel.
                for (int x = x0; x < x1; x++)
                {
                    float px = (x + 0.5f - offsetX) / zoom;
                    if (Covers(s, px, py)) Blend(row.Slice(x * 4, 4), s.Colour);
                }
                break;
        }
    }

    /// <summary>A five-pointed star, the first point straight up: ten triangles from the centre, tested texel by texel.</summary>
    private static void PaintStarRow(in Shape s, Span<byte> row, float py, int x0, int x1, float offsetX, float zoom)
    {
        if (s.Radius <= 0 || !DiscSpan(s.X, s.Y, s.Radius, py, out float l, out float r)) return;
        Span<float> xs = stackalloc float[11], ys = stackalloc float[11];
        const float step = MathF.PI / 5;
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2 + i * step, radius = i % 2 == 0 ? s.Radius : s.Thickness;
            xs[i] = s.X + MathF.Cos(angle) * radius;
            ys[i] = s.Y + MathF.Sin(angle) * radius;
        }
        // The last triangle closes on the first point itself, so the two share their edge exactly.
        xs[10] = xs[0];
        ys[10] = ys[0];
        int from = Math.Max(x0, Texels(l, offsetX, zoom)), to = Math.Min(x1, Texels(r, offsetX, zoom) + 1);
        for (int x = from; x < to; x++)
        {
            float px = (x + 0.5f - offsetX) / zoom;
            for (int i = 0; i < 10; i++)
            {
                if (!InTriangle(px, py, s.X, s.Y, xs[i], ys[i], xs[i + 1], ys[i + 1])) continue;
                Blend(row.Slice(x * 4, 4), s.Colour);
                break;
            }
        }
    }

    private static void PaintOutlineRow(in Shape s, Span<byte> row, float py, int x0, int x1, float offsetX, float zoom)
    {
        if (s.W <= 0 || s.H <= 0 || s.Thickness <= 0) return;
        float radius = Math.Clamp(s.Radius, 0, MathF.Min(s.W, s.H) / 2);
        float t = MathF.Min(s.Thickness, MathF.Min(s.W, s.H) / 2);
        if (!RoundedSpan(s.X, s.Y, s.W, s.H, radius, py, out float l, out float r)) return;
        int a = Texels(l, offsetX, zoom), b = Texels(r, offsetX, zoom);
        // Inside the outline: the rectangle inset by the thickness, its corners rounded by what is left of the radius.
        if (RoundedSpan(s.X + t, s.Y + t, s.W - 2 * t, s.H - 2 * t, MathF.Max(0, radius - t), py, out float il, out float ir))
        {
            int ia = Texels(il, offsetX, zoom), ib = Texels(ir, offsetX, zoom);
            Fill(row, s.Colour, a, ia, x0, x1);
            Fill(row, s.Colour, ib, b, x0, x1);
        }
        else
        {
            Fill(row, s.Colour, a, b, x0, x1);
        }
    }

    private static void PaintRingRow(in Shape s, Span<byte> row, float py, int x0, int x1, float offsetX, float zoom)
    {
        if (s.Radius <= 0 || !DiscSpan(s.X, s.Y, s.Radius, py, out float l, out float r)) return;
        int a = Texels(l, offsetX, zoom), b = Texels(r, offsetX, zoom);
        float inner = MathF.Max(0, s.Radius - s.Thickness);
        if (inner > 0 && DiscSpan(s.X, s.Y, inner, py, out float il, out float ir))
        {
            Fill(row, s.Colour, a, Texels(il, offsetX, zoom), x0, x1);
            Fill(row, s.Colour, Texels(ir, offsetX, zoom), b, x0, x1);
        }
        else
        {
            Fill(row, s.Colour, a, b, x0, x1);
        }
    }

    /// <summary>The first texel whose centre lies at or right of local x: spans are [start of l, start of r).</summary>
    private static int Texels(float x, float offsetX, float zoom) => (int)MathF.Ceiling(x * zoom + offsetX - 0.5f);

    /// <summary>Where the row at <paramref name="py"/> crosses a rectangle with rounded corners; the top and left edges belong to it, the bottom and right do not.</summary>
    private static bool RoundedSpan(float x, float y, float w, float h, float radius, float py, out float left, out float right)
    {
        left = right = 0;
        if (w <= 0 || h <= 0 || py < y || py >= y + h) return false;
        float r = Math.Clamp(radius, 0, MathF.Min(w, h) / 2);
        float dy = py < y + r ? y + r - py : py > y + h - r ? py - (y + h - r) : 0;
        float inset = 0;
        if (dy > 0)
        {
            float across = r * r - dy * dy;
            if (across < 0) return false;
            inset = r - MathF.Sqrt(across);
        }
        left = x + inset;
        right = x + w - inset;
        return right > left;
    }

    private static bool DiscSpan(float cx, float cy, float radius, float py, out float left, out float right)
    {
        left = right = 0;
        float dy = py - cy, across = radius * radius - dy * dy;
        if (radius <= 0 || across < 0) return false;
        float half = MathF.Sqrt(across);
        left = cx - half;
        right = cx + half;
        return true;
    }

    private static bool Covers(in Shape s, float px, float py)
    {
        switch (s.Kind)
        {
            case ShapeKind.Triangle:
                return InTriangle(px, py, s.X, s.Y, s.X2, s.Y2, s.X3, s.Y3);
            case ShapeKind.Line:
                return NearSegment(px, py, s.X, s.Y, s.X2, s.Y2, s.Thickness / 2);
            default:
                return false;
        }
    }

    /// <summary>
    /// Inside a triangle of either winding. Edges count as a graphics card counts them: a point on
    /// a top or left edge is in, on a bottom or right edge out, so two triangles sharing an edge
    /// never both take a texel there.
    /// </summary>
    public static bool InTriangle(float px, float py, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        if (area == 0) return false;
        if (area < 0) (bx, by, cx, cy) = (cx, cy, bx, by);
        return EdgeHolds(ax, ay, bx, by, px, py) && EdgeHolds(bx, by, cx, cy, px, py) && EdgeHolds(cx, cy, ax, ay, px, py);
    }

    /// <summary>Whether a point is on the inner side of edge a→b of a triangle wound clockwise on screen (y down), by the top-left rule on the edge itself.</summary>
    private static bool EdgeHolds(float ax, float ay, float bx, float by, float px, float py)
    {
        float e = (bx - ax) * (py - ay) - (by - ay) * (px - ax);
        if (e != 0) return e > 0;
        // On the edge: a top edge (level, the inside below it) or a left edge (going up on screen) keeps it.
        float dx = bx - ax, dy = by - ay;
        return (dy == 0 && dx > 0) || dy < 0;
    }

    private static bool NearSegment(float px, float py, float ax, float ay, float bx, float by, float radius)
    {
        if (radius <= 0) return false;
        float vx = bx - ax, vy = by - ay, length = vx * vx + vy * vy;
        float t = length > 0 ? Math.Clamp(((px - ax) * vx + (py - ay) * vy) / length, 0, 1) : 0;
        float dx = px - (ax + t * vx), dy = py - (ay + t * vy);
        return dx * dx + dy * dy <= radius * radius;
    }

    private static void Fill(Span<byte> row, Colour c, int from, int to, int x0, int x1)
    {
        from = Math.Max(from, x0);
        to = Math.Min(to, x1);
        if (from >= to) return;
        if (c.A == 255)
        {
            MemoryMarshal.Cast<byte, uint>(row)[from..to].Fill(Opaque(c));
            return;
        }
        var source = new Source(c);
        var bytes = row[(from * 4)..(to * 4)];
        int done = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            // Four texels at a time, sixteen channels side by side in 16 bits.
            var add = Vector128.Create((ushort)source.R, (ushort)source.G, (ushort)source.B, (ushort)source.A,
                (ushort)source.R, (ushort)source.G, (ushort)source.B, (ushort)source.A);
            var keep = Vector128.Create((ushort)source.Keep);
            for (; done + 16 <= bytes.Length; done += 16)
            {
                var span = bytes.Slice(done, 16);
                var (low, high) = Vector128.Widen(Vector128.Create<byte>(span));
                Vector128.Narrow(Divide255(low * keep + add), Divide255(high * keep + add)).CopyTo(span);
            }
        }
        for (; done < bytes.Length; done += 4) source.Over(bytes.Slice(done, 4));
    }

    /// <summary>x / 255 rounded down, exact for every x the blend can make (below 65,535).</summary>
    private static Vector128<ushort> Divide255(Vector128<ushort> x)
    {
        var y = x + Vector128<ushort>.One;
        return (y + (y >>> 8)) >>> 8;
    }

    private static void Blend(Span<byte> texel, Colour c) => new Source(c).Over(texel);

    /// <summary>An opaque colour's texel, bytes R, G, B, 255 in memory order, read as one number.</summary>
    private static uint Opaque(Colour c)
    {
        Span<byte> texel = [c.R, c.G, c.B, 255];
        return MemoryMarshal.Read<uint>(texel);
    }

    /// <summary>
    /// Source-over in 8 bits: colour weighted by the source's alpha, alpha accumulating, each
    /// rounded to nearest; the source's share worked out once for a whole run of texels.
    /// </summary>
    private readonly struct Source(Colour c)
    {
        public int R { get; } = c.R * c.A + 127;
        public int G { get; } = c.G * c.A + 127;
        public int B { get; } = c.B * c.A + 127;
        public int A { get; } = c.A * 255 + 127;
        public int Keep { get; } = 255 - c.A;

        /// <summary>Blends over one texel of four bytes R, G, B, A.</summary>
        public void Over(Span<byte> texel)
        {
            texel[0] = (byte)((R + texel[0] * Keep) / 255);
            texel[1] = (byte)((G + texel[1] * Keep) / 255);
            texel[2] = (byte)((B + texel[2] * Keep) / 255);
            texel[3] = (byte)((A + texel[3] * Keep) / 255);
        }
    }

    /// <summary>Each output texel the rounded mean of the 2 × 2 painted texels beneath it.</summary>
    private static void Halve(ReadOnlySpan<byte> painted, int w2, int h2, Span<byte> output)
    {
        int w = w2 / 2, stride = w2 * 4;
        for (int y = 0; y < h2 / 2; y++)
        {
            var top = painted.Slice(2 * y * stride, stride);
            var bottom = painted.Slice((2 * y + 1) * stride, stride);
            var to = output.Slice(y * w * 4, w * 4);
            int x = 0;
            if (Vector128.IsHardwareAccelerated)
            {
                // Four output texels from eight painted ones in each of the two rows.
                var two = Vector128.Create((ushort)2);
                for (; x + 16 <= to.Length; x += 16)
                {
                    var (t0, t1) = Vector128.Widen(Vector128.Create<byte>(top.Slice(2 * x, 16)));
                    var (t2, t3) = Vector128.Widen(Vector128.Create<byte>(top.Slice(2 * x + 16, 16)));
                    var (b0, b1) = Vector128.Widen(Vector128.Create<byte>(bottom.Slice(2 * x, 16)));
                    var (b2, b3) = Vector128.Widen(Vector128.Create<byte>(bottom.Slice(2 * x + 16, 16)));
                    // Each sum holds two neighbouring columns of four channels; add the pair.
                    Vector128<ushort> s0 = t0 + b0, s1 = t1 + b1, s2 = t2 + b2, s3 = t3 + b3;
                    var first = Vector128.Create(s0.GetLower() + s0.GetUpper(), s1.GetLower() + s1.GetUpper());
                    var second = Vector128.Create(s2.GetLower() + s2.GetUpper(), s3.GetLower() + s3.GetUpper());
                    Vector128.Narrow((first + two) >>> 2, (second + two) >>> 2).CopyTo(to.Slice(x, 16));
                }
            }
            for (; x < to.Length; x += 4)
            {
                int from = 2 * x;
                for (int k = 0; k < 4; k++)
                    to[x + k] = (byte)((top[from + k] + top[from + 4 + k] + bottom[from + k] + bottom[from + 4 + k] + 2) >> 2);
            }
        }
    }
}
