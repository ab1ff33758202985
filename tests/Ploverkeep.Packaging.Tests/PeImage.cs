using System.Buffers.Binary;
using System.Text;

namespace Ploverkeep.Packaging.Tests;

/// <summary>The few facts of a Windows executable the package cares about: machine, subsystem, resources.</summary>
internal sealed record PeImage(ushort Machine, ushort Subsystem, IReadOnlyList<uint> ResourceTypes, byte[] VersionResource)
{
    public const ushort WindowsGui = 2;
    public const uint Icon = 3, IconGroup = 14, Version = 16;

    public static bool TryRead(byte[] b, out PeImage pe)
    {
        pe = null!;
        if (b.Length < 0x40 || b[0] != 'M' || b[1] != 'Z') return false;
        var at = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(0x3C));
        if (at < 0 || at + 24 > b.Length || Encoding.ASCII.GetString(b, at, 4) != "PE\0\0") return false;
        var machine = U16(b, at + 4);
        var sections = U16(b, at + 6);
        var optionalSize = U16(b, at + 20);
        var optional = at + 24;
        var pe32Plus = U16(b, optional) == 0x20B;
        var subsystem = U16(b, optional + 68);
        var directories = optional + (pe32Plus ? 112 : 96);
        var resourceRva = U32(b, directories + 2 * 8);
        var table = optional + optionalSize;
        int ToOffset(uint rva)
        {
            for (var i = 0; i < sections; i++)
            {
                var s = table + 40 * i;
                uint size = Math.Max(U32(b, s + 8), U32(b, s + 16)), va = U32(b, s + 12);
                if (rva >= va && rva < va + size) return (int)(rva - va + U32(b, s + 20));
            }
            return -1;
        }
        var types = new List<uint>();
        var version = Array.Empty<byte>();
        var root = resourceRva == 0 ? -1 : ToOffset(resourceRva);
        if (root >= 0)
        {
            foreach (var (id, sub) in Entries(b, root))
            {
                types.Add(id);
                if (id != Version) continue;
                // type → name → language → data entry (RVA, size)
                var name = Entries(b, root + (int)(sub & 0x7FFFFFFF)).First().Offset;
                var lang = Entries(b, root + (int)(name & 0x7FFFFFFF)).First().Offset;
                var data = root + (int)lang;
                var start = ToOffset(U32(b, data));
                if (start >= 0) version = b.AsSpan(start, (int)U32(b, data + 4)).ToArray();
            }
        }
        pe = new PeImage(machine, subsystem, types, version);
        return true;
    }

    private static IEnumerable<(uint Id, uint Offset)> Entries(byte[] b, int directory)
    {
        var count = U16(b, directory + 12) + U16(b, directory + 14);
        for (var i = 0; i < count; i++) yield return (U32(b, directory + 16 + 8 * i), U32(b, directory + 20 + 8 * i));
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
}
