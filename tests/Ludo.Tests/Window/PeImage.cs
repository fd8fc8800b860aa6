using System.Buffers.Binary;
using System.Text;

namespace Ludo.Tests.Window;

/// <summary>
/// The parts of a Windows program file (PE32+) the Windows download is checked for: its
/// subsystem and the resources it carries, by numbered type.
/// </summary>
internal sealed class PeImage
{
    public const int IconType = 3, IconGroupType = 14, VersionType = 16;
    public const int GuiSubsystem = 2, ConsoleSubsystem = 3;

    private readonly byte[] file;
    private readonly List<(uint Address, uint Size, uint Raw)> sections = [];

    public PeImage(string path)
    {
        file = File.ReadAllBytes(path);
        int pe = I32(0x3C);
        Assert.Equal(0x00004550u, U32(pe));                 // "PE\0\0"
        int sectionCount = U16(pe + 6), optionalSize = U16(pe + 20), optional = pe + 24;
        Assert.Equal(0x20B, U16(optional));                 // PE32+
        Subsystem = U16(optional + 68);
        for (int i = 0, at = optional + optionalSize; i < sectionCount; i++, at += 40)
            sections.Add((U32(at + 12), Math.Max(U32(at + 8), U32(at + 16)), U32(at + 20)));
        uint resources = U32(optional + 112 + 2 * 8);
        if (resources != 0) ReadResources(Offset(resources));
    }

    public int Subsystem { get; }

    /// <summary>The data of every resource of a numbered type, all names and languages.</summary>
    public Dictionary<int, List<byte[]>> Resources { get; } = [];

    /// <summary>A value of the version resource's string table, such as "ProductName"; null when it has none.</summary>
    public string? VersionString(string key)
    {
        if (!Resources.TryGetValue(VersionType, out var blocks)) return null;
        byte[] block = blocks[0];
        byte[] name = Encoding.Unicode.GetBytes(key + "\0");
        int at = block.AsSpan().IndexOf(name);
        if (at < 0) return null;
        int value = (at + name.Length + 3) & ~3, end = value;
        while (end + 1 < block.Length && (block[end] | block[end + 1]) != 0) end += 2;
        return Encoding.Unicode.GetString(block, value, end - value);
    }

    /// <summary>The three levels of the resource tree: type, name, language; only numbered types are kept.</summary>
    private void ReadResources(int root)
    {
        foreach (var (type, typeDir) in Entries(root, root))
            foreach (var (_, nameDir) in Entries(root, typeDir))
                foreach (var (_, leaf) in Entries(root, nameDir))
                {
                    int data = Offset(U32(leaf)), size = I32(leaf + 4);
                    if (type >= 0)
                    {
                        if (!Resources.TryGetValue(type, out var list)) Resources[type] = list = [];
                        list.Add(file[data..(data + size)]);
                    }
                }
    }

    /// <summary>A directory's entries: their number (-1 for a named one) and where what they point to starts.</summary>
    private IEnumerable<(int Id, int Target)> Entries(int root, int directory)
    {
        int count = U16(directory + 12) + U16(directory + 14);
        for (int i = 0; i < count; i++)
        {
            int entry = directory + 16 + 8 * i;
            uint name = U32(entry), target = U32(entry + 4);
            yield return ((name & 0x80000000) != 0 ? -1 : (int)name, root + (int)(target & 0x7FFFFFFF));
        }
    }

    private int Offset(uint address)
    {
        foreach (var (start, size, raw) in sections)
            if (address >= start && address < start + size) return (int)(address - start + raw);
        throw new InvalidDataException($"address 0x{address:X} lies in no section");
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
    private int I32(int at) => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
}
