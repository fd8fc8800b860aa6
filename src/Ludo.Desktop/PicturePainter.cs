using System.Runtime.InteropServices;
using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// Paints a batch of pictures on the CPU (<see cref="ShapeRaster"/>), split into bands spread over
/// the cores, then hands each finished image to the window's thread for its texture. A whole
/// scene's pictures at the start take a few milliseconds this way, where painting them one by one
/// through render textures made the graphics driver finish each before the next.
/// </summary>
internal sealed unsafe class PicturePainter
{
    /// <summary>Below this many texels in a batch, painting on the calling thread is quicker than waking others.</summary>
    private const long InlineTexels = 64 * 1024;

    private sealed class Job(LookCache.Entry entry, int width, int height, float offsetX, float offsetY, float zoom)
    {
        public LookCache.Entry Entry { get; } = entry;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public float OffsetX { get; } = offsetX;
        public float OffsetY { get; } = offsetY;
        public float Zoom { get; } = zoom;
        public byte* Pixels;
    }

    private readonly List<Job> jobs = [];
    private readonly List<(Job Job, int FirstRow)> bands = [];

    [ThreadStatic] private static byte[]? scratch;

    /// <summary>Notes an entry's shapes to paint into <paramref name="width"/> × <paramref name="height"/> texels; see <see cref="ShapeRaster.PaintBand"/> for the rest.</summary>
    public void Add(LookCache.Entry entry, int width, int height, float offsetX, float offsetY, float zoom)
    {
        if (width <= 0 || height <= 0) return;
        jobs.Add(new Job(entry, width, height, offsetX, offsetY, zoom));
    }

    /// <summary>Paints everything noted since the last call on the CPU; <see cref="Upload"/> then hands the pictures on.</summary>
    public void Paint()
    {
        long texels = 0;
        int first = bands.Count;
        foreach (var job in jobs)
        {
            if (job.Pixels != null) continue;
            job.Pixels = (byte*)NativeMemory.Alloc((nuint)job.Width * (nuint)job.Height * 4);
            texels += (long)job.Width * job.Height;
            for (int row = 0; row < job.Height; row += ShapeRaster.BandRows) bands.Add((job, row));
        }
        if (texels < InlineTexels || bands.Count - first == 1)
            for (int i = first; i < bands.Count; i++) PaintBand(i);
        else
            Parallel.For(first, bands.Count, PaintBand);
    }

    /// <summary>
    /// Calls <paramref name="upload"/> on this thread for each painted picture, in the order they
    /// were noted, freeing each image as soon as it is handed on (the texture holds its own copy:
    /// a whole scene's images and their textures are never all held at once).
    /// </summary>
    public void Upload(Action<LookCache.Entry, Image> upload)
    {
        try
        {
            foreach (var job in jobs)
            {
                if (job.Pixels == null) continue;
                var image = new Image
                {
                    Data = job.Pixels, Width = job.Width, Height = job.Height,
                    Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
                upload(job.Entry, image);
                NativeMemory.Free(job.Pixels);
                job.Pixels = null;
            }
        }
        finally
        {
            foreach (var job in jobs) NativeMemory.Free(job.Pixels);
            jobs.Clear();
            bands.Clear();
        }
    }

    private void PaintBand(int index)
    {
        var (job, firstRow) = bands[index];
        int rows = Math.Min(ShapeRaster.BandRows, job.Height - firstRow);
        int need = ShapeRaster.ScratchBytes(job.Width);
        if (scratch == null || scratch.Length < need) scratch = new byte[need];
        var output = new Span<byte>(job.Pixels + (long)firstRow * job.Width * 4, job.Width * rows * 4);
        ShapeRaster.PaintBand(job.Entry.Shapes, job.Width, firstRow, rows, job.OffsetX, job.OffsetY, job.Zoom, output, scratch);
    }
}
