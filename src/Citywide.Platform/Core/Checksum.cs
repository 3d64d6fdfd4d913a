using System.Runtime.InteropServices;

namespace Citywide.Platform.Core;

/// <summary>
/// A 64-bit sum of bytes fed in pieces (FNV-1a over eight bytes at a time): the same in every
/// run, quick enough for megabytes, a check that data is what it was, not a guard against tampering.
/// </summary>
internal struct Checksum()
{
    const ulong Prime = 1099511628211;

    /// <summary>The sum of everything added so far.</summary>
    public ulong Value { get; private set; } = 14695981039346656037;

    public void Add(ReadOnlySpan<byte> bytes)
    {
        ulong h = Value;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (ulong w in words) h = (h ^ w) * Prime;
        foreach (byte b in bytes[(words.Length * sizeof(ulong))..]) h = (h ^ b) * Prime;
        Value = h;
    }

    /// <summary>Adds the bytes of plain values.</summary>
    public void Add<T>(ReadOnlySpan<T> items) where T : unmanaged => Add(MemoryMarshal.AsBytes(items));
}
