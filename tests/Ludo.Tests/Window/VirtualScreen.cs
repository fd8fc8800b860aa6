using System.Buffers.Binary;
using System.Diagnostics;
using Ludo.Platform;

namespace Ludo.Tests.Window;

/// <summary>
/// A private X server (Xvfb) on a display number it picks itself, whose screen is mirrored into
/// a file: every capture reads what the real windows on it show at that moment, without any
/// screenshot tool. Only this test's game and xdotool connect to it.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    public const int Width = 1280;
    public const int Height = 1024;

    private readonly Process server;
    private readonly string folder;
    private readonly string framebuffer;

    private VirtualScreen(Process server, string folder, string display)
    {
        this.server = server;
        this.folder = folder;
        framebuffer = Path.Combine(folder, "Xvfb_screen0");
        Display = display;
    }

    /// <summary>The value of DISPLAY for clients of this screen, such as ":3".</summary>
    public string Display { get; }

    /// <summary>Starts a server; <paramref name="serverOptions"/> go to Xvfb as well (such as "-extension", "GLX").</summary>
    public static VirtualScreen Start(params string[] serverOptions) => Start(Width, Height, serverOptions);

    /// <summary>Starts a server whose screen is <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static VirtualScreen Start(int width, int height, params string[] serverOptions)
    {
        string xvfb = WindowTools.Require("Xvfb", "xvfb");
        string folder = Directory.CreateTempSubdirectory("ludo-screen-").FullName;
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // -displayfd 1: the server takes the first free display number and writes it to its standard output.
        string[] arguments = ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-fbdir", folder, "-nolisten", "tcp", "-noreset", .. serverOptions];
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Could not start Xvfb.");
        server.StandardInput.Close();
        var log = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(number.Result, out int display))
            return new VirtualScreen(server, folder, $":{display}");
        server.Kill();
        server.WaitForExit();
        Directory.Delete(folder, recursive: true);
        throw new InvalidOperationException($"Xvfb did not report a display number.\n{(log.IsCompleted ? log.Result : "")}");
    }

    /// <summary>What the screen shows now.</summary>
    public ScreenFrame Capture() => ScreenFrame.Parse(File.ReadAllBytes(framebuffer));

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>One capture of the screen: 24-bit colour from an X window dump (the format Xvfb mirrors its screen in).</summary>
internal sealed class ScreenFrame
{
    private readonly byte[] data;
    private readonly int offset, stride;
    private readonly bool littleEndian;

    private ScreenFrame(byte[] data, int offset, int stride, int width, int height, bool littleEndian)
    {
        this.data = data;
        this.offset = offset;
        this.stride = stride;
        this.littleEndian = littleEndian;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Seconds on the test's clock when the capture was read.</summary>
    public double Time { get; } = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    public Rgb PixelAt(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var span = data.AsSpan(offset + y * stride + x * 4, 4);
        uint v = littleEndian ? BinaryPrimitives.ReadUInt32LittleEndian(span) : BinaryPrimitives.ReadUInt32BigEndian(span);
        return new Rgb((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>Whether the two captures show exactly the same pixels.</summary>
    public bool SameAs(ScreenFrame other) => data.AsSpan(offset).SequenceEqual(other.data.AsSpan(other.offset));

    public static ScreenFrame Parse(byte[] file)
    {
        uint Field(int i) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(i * 4, 4));
        if (file.Length < 100) throw new InvalidDataException("The screen dump is too short.");
        int headerSize = (int)Field(0), width = (int)Field(4), height = (int)Field(5);
        uint byteOrder = Field(7), bitsPerPixel = Field(11), bytesPerLine = Field(12);
        uint red = Field(14), green = Field(15), blue = Field(16), colours = Field(19);
        if (Field(2) != 2 || bitsPerPixel != 32 || red != 0xFF0000 || green != 0xFF00 || blue != 0xFF)
            throw new InvalidDataException($"Only 32-bit true-colour screens are read (bits {bitsPerPixel}, masks {red:X}/{green:X}/{blue:X}).");
        int offset = headerSize + (int)colours * 12;
        if (file.Length < offset + (long)bytesPerLine * height) throw new InvalidDataException("The screen dump is cut short.");
        return new ScreenFrame(file, offset, (int)bytesPerLine, width, height, byteOrder == 0);
    }
}

/// <summary>An opaque colour read off a screen or an image.</summary>
internal readonly record struct Rgb(byte R, byte G, byte B)
{
    public static Rgb Of(Colour c) => new(c.R, c.G, c.B);

    public static Rgb FromRgba(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8));

    public double DistanceTo(Rgb other)
    {
        int dr = R - other.R, dg = G - other.G, db = B - other.B;
        return Math.Sqrt(dr * dr + dg * dg + db * db);
    }

    public double Luma => 0.2126 * R + 0.7152 * G + 0.0722 * B;

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}";
}
