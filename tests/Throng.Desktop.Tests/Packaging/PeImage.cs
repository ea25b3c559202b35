using System.Text;

namespace Throng.Desktop.Tests.Packaging;

/// <summary>
/// Just enough of a Windows executable to check what a player's system shows of it: its subsystem (a window program
/// or a console one), and the resources in it by type (icons, the version block, the manifest).
/// </summary>
internal sealed class PeImage
{
    public const int IconGroup = 14, Version = 16, Manifest = 24;

    private readonly byte[] bytes;
    private readonly List<(int Type, byte[] Data)> resources = [];

    public PeImage(byte[] bytes)
    {
        this.bytes = bytes;
        if (U16(0) != 0x5A4D)
            throw new InvalidDataException("no MZ header: not a Windows executable");
        int pe = I32(0x3C);
        if (U32(pe) != 0x00004550)
            throw new InvalidDataException("no PE signature");
        int sections = U16(pe + 6), optionalSize = U16(pe + 20), optional = pe + 24;
        Machine = U16(pe + 4);
        bool plus = U16(optional) == 0x20B;
        Subsystem = U16(optional + 68);
        int directories = optional + (plus ? 112 : 96);
        int resourceRva = I32(directories + 2 * 8);
        var table = new List<(int Va, int Size, int Raw)>();
        for (int s = 0; s < sections; s++)
        {
            int at = optional + optionalSize + s * 40;
            table.Add((I32(at + 12), I32(at + 8), I32(at + 20)));
        }

        Sections = table;
        if (resourceRva != 0)
            Walk(Offset(resourceRva), Offset(resourceRva), 0, 0);
    }

    /// <summary>0x8664 for x86-64.</summary>
    public int Machine { get; }

    /// <summary>2 for a window program, 3 for a console one.</summary>
    public int Subsystem { get; }

    private List<(int Va, int Size, int Raw)> Sections { get; }

    public IEnumerable<byte[]> Resources(int type) => resources.Where(r => r.Type == type).Select(r => r.Data);

    /// <summary>The sizes an icon group offers, in pixels (256 is stored as 0).</summary>
    public static IEnumerable<int> IconSizes(byte[] group)
    {
        int count = BitConverter.ToUInt16(group, 4);
        for (int i = 0; i < count; i++)
            yield return group[6 + i * 14] == 0 ? 256 : group[6 + i * 14];
    }

    /// <summary>A string of the version block ("LegalCopyright", "ProductVersion"), or null.</summary>
    public static string? VersionValue(byte[] data, string key)
    {
        string text = Encoding.Unicode.GetString(data);
        int at = text.IndexOf(key + "\0", StringComparison.Ordinal);
        if (at < 0)
            return null;
        at += key.Length;
        while (at < text.Length && text[at] == '\0')
            at++;
        int end = text.IndexOf('\0', at);
        return text[at..(end < 0 ? text.Length : end)];
    }

    private void Walk(int root, int directory, int depth, int type)
    {
        int named = U16(directory + 12), ids = U16(directory + 14);
        for (int i = 0; i < named + ids; i++)
        {
            int entry = directory + 16 + i * 8;
            int name = I32(entry), target = I32(entry + 4);
            int id = depth == 0 ? name & 0x7FFFFFFF : type;
            if (target < 0)
            {
                Walk(root, root + (target & 0x7FFFFFFF), depth + 1, id);
                continue;
            }

            int leaf = root + target;
            int rva = I32(leaf), size = I32(leaf + 4);
            resources.Add((id, bytes.AsSpan(Offset(rva), size).ToArray()));
        }
    }

    private int Offset(int rva)
    {
        foreach (var (va, size, raw) in Sections)
        {
            if (rva >= va && rva < va + Math.Max(size, 1))
                return rva - va + raw;
        }

        throw new InvalidDataException($"address {rva:X} lies in no section");
    }

    private int U16(int at) => BitConverter.ToUInt16(bytes, at);

    private int I32(int at) => BitConverter.ToInt32(bytes, at);

    private uint U32(int at) => BitConverter.ToUInt32(bytes, at);
}
