/*
 * Checks storing baked meshes on disk under a key computed from the build input. Baked builds a
 * mesh with its key; the tests save it, load it back and compare both the raw data and a path
 * found on it. The key must change with the geometry, the walker's size and the area costs, or a
 * stale mesh would be loaded. Damaged files must give null and a single warning, which Damage
 * provokes by altering a file that was saved correctly.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;
using Citywide.Platform.Tests.Prefs;
using Citywide.Tests;

namespace Citywide.Platform.Tests.Navigation;

public class NavigationCacheTests
{
    /// <summary>
    /// Stays without registrations of its own: the tests share it, and an added area would change
    /// their keys. The test that needs a cost makes its own instance.
    /// </summary>
    static readonly NavigationAreas Areas = new();

    static (NavigationMesh Mesh, ulong Key) Baked()
    {
        var input = NavFixtures.WallWithDoor();
        return (NavigationMesh.Build(input, NavFixtures.Settings, Areas), BakeMemo.Key(input, NavFixtures.Settings, Areas));
    }

    static List<Vector3> Path(NavigationMesh mesh)
    {
        var path = new NavigationPath();
        Assert.True(mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(15, 0, 5), NavigationAreas.AllAreas, path));
        return [.. path.Corners];
    }

    [Fact]
    public void AMeshWrittenToTheCache_ReadsBackWhole_AndAnswersTheSame()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var lines = log.Capture();
        var cache = new NavigationCache(folder.Path, log);
        var (mesh, key) = Baked();

        // A key that was never saved is an ordinary miss: null, and no log line, as the empty
        // check at the end confirms.
        Assert.Null(cache.Load(key));
        cache.Save(key, mesh);
        var back = cache.Load(key)!;

        Assert.Equal(mesh.Heights, back.Heights);
        Assert.Equal(mesh.Areas, back.Areas);
        Assert.Equal(mesh.RegionOf, back.RegionOf);
        Assert.Equal(mesh.Regions, back.Regions);
        Assert.Equal(mesh.Portals, back.Portals);
        Assert.Equal(Path(mesh), Path(back));
        Assert.Empty(lines);
    }

    [Fact]
    public void TheKey_FollowsTheGeometry_TheWalkerAndTheCosts()
    {
        var input = NavFixtures.WallWithDoor();
        ulong key = BakeMemo.Key(input, NavFixtures.Settings, Areas);
        // Input and areas are new objects with equal content, so the key can't depend on identity.
        Assert.Equal(key, BakeMemo.Key(NavFixtures.WallWithDoor(), NavFixtures.Settings, new NavigationAreas()));

        var moved = NavFixtures.WallWithDoor();
        // Shifts one wall piece by only 1 cm, far less than the 0.25 cell; even that must give
        // another key.
        moved.Solids[1] = moved.Solids[1] with { Center = moved.Solids[1].Center + new Vector3(0.01f, 0, 0) };
        var costly = new NavigationAreas();
        costly.Register("cover", 2f);
        Assert.NotEqual(key, BakeMemo.Key(moved, NavFixtures.Settings, Areas));
        Assert.NotEqual(key, BakeMemo.Key(input, NavFixtures.Settings with { AgentRadius = 0.4f }, Areas));
        Assert.NotEqual(key, BakeMemo.Key(input, NavFixtures.Settings, costly));
    }

    /// <summary>
    /// Each name doubles as a case in Damage, where an unknown one throws. Add new kinds in both
    /// places.
    /// </summary>
    public static TheoryData<string> Damages => ["cut short", "one byte changed", "another version", "another geometry's file", "empty", "a folder", "a pipe", "a link to /dev/zero", "too large"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFile_IsRefusedWithOneWarning_AndTheNextSaveMendsIt(string damage)
    {
        using var folder = new TempFolder();
        var log = new Log();
        var lines = log.Capture();
        var cache = new NavigationCache(folder.Path, log);
        var (mesh, key) = Baked();
        cache.Save(key, mesh);
        var path = cache.PathOf(key);
        var bytes = File.ReadAllBytes(path);

        Damage(path, bytes, damage);
        Assert.Null(cache.Load(key));
        // Exactly one line in the whole log, so the first save must have been silent too.
        var warning = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message);

        if (damage == "a folder")
        {
            // What the cache did not write it leaves alone.
            Assert.True(Directory.Exists(path));
            // Ends here because the folder stays in the way. The pipe and the link go on to the
            // save below, which has to replace them.
            return;
        }
        cache.Save(key, mesh);
        Assert.Equal(Path(mesh), Path(cache.Load(key)!));
    }

    static void Damage(string path, byte[] bytes, string damage)
    {
        switch (damage)
        {
            case "cut short": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            // XOR with a nonzero value is sure to change the byte, whatever it held. The fixed
            // positions used here and in the next two cases depend on the file layout and must
            // move with it.
            case "one byte changed": bytes[^20] ^= 0x5a; File.WriteAllBytes(path, bytes); break;
            case "another version": bytes[8] ^= 0xff; File.WriteAllBytes(path, bytes); break;
            case "another geometry's file": bytes[12] ^= 0x01; File.WriteAllBytes(path, bytes); break;
            case "empty": File.WriteAllBytes(path, []); break;
            // Reading these like a plain file could go wrong without an error: a pipe with no
            // writer blocks, and /dev/zero never ends.
            case "a folder" or "a pipe" or "a link to /dev/zero": NotAFile.Put(path, damage); break;
            case "too large":
                // OpenWrite keeps the existing content, so the file still starts with valid data
                // and is one byte over the limit.
                using (var stream = File.OpenWrite(path)) stream.SetLength(NavigationCache.MaxFileBytes + 1);
                break;
            default: throw new ArgumentException(damage);
        }
    }
}
