/*
 * Turns a baked navigation mesh into a stream and back, for a caller that supplies the stream and
 * a key. Write puts down a blank header, streams the arrays through deflate while counting and
 * checksumming them, then seeks back to fill the header in. Read runs ReadChecked, which tests the
 * header, takes the arrays in the order Write put them, and lets IndicesInside check them before a
 * mesh is made. Area costs are not stored, so the AreaCosts of a mesh read back are 0 until set.
 */
using System.IO.Compression;
using System.Runtime.InteropServices;
using Citywide.Platform.Core;

namespace Citywide.Platform.Navigation;

/// <summary>
/// A baked mesh on disk: a header (format version, the key of what it was baked from, the length
/// and checksum of the content) and the mesh's arrays, compressed. Reading checks all of it and
/// that every index stays inside the mesh, so a damaged file is refused rather than used.
/// </summary>
internal static class NavigationMeshFile
{
    /// <summary>Raised whenever the layout below changes, so older files are baked again.</summary>
    public const int Version = 1;

    /// <summary>Far above the city's grid (about 11 million cells); a file that claims more is not ours.</summary>
    public const long MaxCells = 64L * 1024 * 1024;

    static readonly byte[] Magic = "CWNAVMSH"u8.ToArray();
    /// <summary>
    /// Magic, version, key, length and checksum, 36 bytes in all. The sum must match what Write's
    /// header writer emits, or the header would overwrite the content or leave a gap before it.
    /// </summary>
    const int HeaderBytes = 8 + 4 + 8 + 8 + 8;

    /// <summary>
    /// The stream must be seekable. It is left open, positioned after the content.
    /// </summary>
    public static void Write(Stream stream, ulong key, NavigationMesh mesh)
    {
        long start = stream.Position;
        stream.Write(new byte[HeaderBytes]);
        var checksum = new Checksum();
        long length = 0;
        // Disposing the deflate stream writes out its last block, so the end position is only
        // right after this block.
        using (var deflate = new DeflateStream(stream, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Length and checksum cover the bytes before compression, which is what ReadChecked
            // counts too.
            void Put<T>(ReadOnlySpan<T> items) where T : unmanaged
            {
                var bytes = MemoryMarshal.AsBytes(items);
                checksum.Add(bytes);
                deflate.Write(bytes);
                length += bytes.Length;
            }
            Put<float>([mesh.OriginX, mesh.OriginZ, mesh.Cell, mesh.StepHeight]);
            Put<int>([mesh.Width, mesh.Depth, mesh.Regions.Length, mesh.Portals.Length]);
            Put<float>(mesh.Heights);
            Put<byte>(mesh.Areas);
            Put<int>(mesh.RegionOf);
            // Regions and portals go out as raw struct memory, so adding, removing or reordering
            // their fields changes the file layout and calls for a new Version.
            Put<NavRegion>(mesh.Regions);
            Put<NavPortal>(mesh.Portals);
        }
        long end = stream.Position;
        stream.Position = start;
        using (var header = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            header.Write(Magic);
            header.Write(Version);
            header.Write(key);
            header.Write(length);
            header.Write(checksum.Value);
        }
        stream.Position = end;
    }

    /// <summary>The mesh in a file baked from the given key, or null with what is wrong.</summary>
    public static NavigationMesh? Read(Stream stream, ulong key, out string? problem)
    {
        // Only damage shown by the data itself becomes a problem text; other I/O exceptions pass
        // to the caller.
        try
        {
            return ReadChecked(stream, key, out problem);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            problem = "is cut short or not compressed as expected";
            return null;
        }
    }

    static NavigationMesh? ReadChecked(Stream stream, ulong key, out string? problem)
    {
        using var header = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        // ReadBytes returns fewer bytes at the end of a stream instead of throwing, so a file
        // under 8 bytes fails here as a mismatch.
        problem = header.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) ? null : "is not a navigation mesh file";
        if (problem == null && header.ReadInt32() != Version) problem = "was written by another version";
        if (problem == null && header.ReadUInt64() != key) problem = "holds the mesh of other geometry";
        if (problem != null) return null;
        long length = header.ReadInt64();
        ulong expected = header.ReadUInt64();

        using var deflate = new DeflateStream(stream, CompressionMode.Decompress, leaveOpen: true);
        var checksum = new Checksum();
        long read = 0;
        void Take<T>(Span<T> items) where T : unmanaged
        {
            var bytes = MemoryMarshal.AsBytes(items);
            deflate.ReadExactly(bytes);
            checksum.Add(bytes);
            read += bytes.Length;
        }
        Span<float> grid = stackalloc float[4];
        Span<int> sizes = stackalloc int[4];
        Take(grid);
        Take(sizes);
        int width = sizes[0], depth = sizes[1], regionCount = sizes[2], portalCount = sizes[3];
        // Multiplied as long: 65536 by 65536 would wrap to 0 as int and pass the limit.
        long cells = (long)width * depth;
        // Sizes are checked before the checksum can be, because they decide how much is allocated
        // below.
        if (width < 0 || depth < 0 || cells > MaxCells || regionCount < 0 || regionCount > cells || portalCount < 0 || portalCount > 4 * cells)
        {
            problem = "gives sizes no mesh has";
            return null;
        }
        var heights = new float[cells];
        var areas = new byte[cells];
        var regionOf = new int[cells];
        var regions = new NavRegion[regionCount];
        var portals = new NavPortal[portalCount];
        Take<float>(heights);
        Take<byte>(areas);
        Take<int>(regionOf);
        Take<NavRegion>(regions);
        Take<NavPortal>(portals);
        if (read != length || checksum.Value != expected)
        {
            problem = "fails its checksum";
            return null;
        }
        if (!IndicesInside(width, depth, regionOf, regions, portals))
        {
            problem = "points outside its own mesh";
            return null;
        }
        return new NavigationMesh(grid[0], grid[1], grid[2], grid[3], width, depth, heights, areas, regionOf, regions, portals);
    }

    static bool IndicesInside(int width, int depth, int[] regionOf, NavRegion[] regions, NavPortal[] portals)
    {
        // A cell in no region holds -1, so that value passes.
        foreach (int r in regionOf)
            if (r < -1 || r >= regions.Length) return false;
        // X1 and Z1 are exclusive and may equal the grid size, while an empty rectangle is
        // refused. The portal range is summed as long so a huge FirstPortal cannot wrap negative
        // and pass.
        foreach (var r in regions)
            if (r.X0 < 0 || r.Z0 < 0 || r.X1 > width || r.Z1 > depth || r.X0 >= r.X1 || r.Z0 >= r.Z1
                || r.FirstPortal < 0 || r.PortalCount < 0 || (long)r.FirstPortal + r.PortalCount > portals.Length) return false;
        foreach (var p in portals)
            if (p.To < 0 || p.To >= regions.Length) return false;
        return true;
    }
}
