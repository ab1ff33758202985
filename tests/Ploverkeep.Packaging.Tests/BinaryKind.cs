using System.Buffers.Binary;

namespace Ploverkeep.Packaging.Tests;

/// <summary>What machine an executable or library is built for, read from its header.</summary>
internal static class BinaryKind
{
    /// <summary>"elf-x64", "macho-arm64", "macho-x64", "pe-x64", or what else the header says.</summary>
    public static string Of(byte[] b)
    {
        if (b.Length >= 20 && b[0] == 0x7F && b[1] == 'E' && b[2] == 'L' && b[3] == 'F')
            return BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(18)) == 0x3E ? "elf-x64" : "elf-other";
        if (b.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(b) == 0xFEEDFACF)
            return BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)) switch
            {
                0x0100000C => "macho-arm64",
                0x01000007 => "macho-x64",
                var cpu => $"macho-{cpu:x}",
            };
        if (PeImage.TryRead(b, out var pe)) return pe.Machine == 0x8664 ? "pe-x64" : $"pe-{pe.Machine:x}";
        return "unknown";
    }
}
