/*
 * Checks what a scene load bakes into the navigation mesh, using one scene built and loaded by
 * DoorScene. Static boxes must shape the mesh, a box with a body must leave no mark, and an area
 * volume must tag the ground it covers. The tests then query the finished mesh with paths, rays,
 * heights and area samples.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;
using Citywide.Platform.Tests.Physics;

namespace Citywide.Platform.Tests.Navigation;

public class SceneBakeTests
{
    /// <summary>A floor, a wall with a door at z 14..16, a rotated crate, a loose box with a body, and a cover volume.</summary>
    static World DoorScene()
    {
        var world = PhysicsScene.Make();
        world.Scenes.Add("door", w =>
        {
            var navigation = w.System<NavigationSystem>();
            navigation.Areas.Register("cover", 1f);
            navigation.Settings = NavFixtures.Settings;
            w.Place("floor", new Vector3(10, -0.5f, 10)).AddBox(new Vector3(20, 1, 20));
            w.Place("wall south", new Vector3(10, 1.5f, 7)).AddBox(new Vector3(0.4f, 3, 14));
            w.Place("wall north", new Vector3(10, 1.5f, 18)).AddBox(new Vector3(0.4f, 3, 4));
            var crate = w.Place("crate", new Vector3(4, 0.5f, 15));
            crate.Transform.Rotation = Maths.Euler(0, 45, 0);
            crate.AddBox(new Vector3(1.4f, 1, 1.4f));
            var loose = w.Place("loose", new Vector3(16, 0.5f, 4));
            loose.AddBox(Vector3.One);
            loose.AddBody();
            var cover = w.Place("cover", new Vector3(15, 0, 15));
            cover.AddComponent<NavigationAreaVolume>().Area = "cover";
        });
        new HeadlessHost(world).Load("door");
        return world;
    }

    [Fact]
    public void SceneLoad_BakesStaticColliders_SoPathsGoThroughTheDoor()
    {
        var navigation = DoorScene().System<NavigationSystem>();
        Assert.NotNull(navigation.Mesh);
        var path = new NavigationPath();
        Assert.True(navigation.CalculatePath(new Vector3(5, 0, 5), new Vector3(15, 0, 5), NavigationAreas.AllAreas, path));
        // The south wall ends at z 14 and the north wall starts at z 16, so a route from one side
        // to the other has to bend near x 10 inside that gap; 0.1 m of slack is left in z.
        Assert.Contains(path.Corners, c => c.Z is > 13.9f and < 16.1f && MathF.Abs(c.X - 10f) < 0.6f);
    }

    [Fact]
    public void SceneLoad_BlocksTheRotatedCrate_IgnoresTheLooseBox_AndMarksCover()
    {
        var navigation = DoorScene().System<NavigationSystem>();
        var mesh = navigation.Mesh!;
        Assert.True(mesh.TryGetHeight(new Vector3(4, 0, 15), out float crateTop));
        // The crate is 1 m high and centred at y 0.5, so its top is at 1.
        Assert.Equal(1f, crateTop, 3);
        Assert.True(navigation.Raycast(new Vector3(2, 0, 15), new Vector3(6, 0, 15), NavigationAreas.AllAreas).Hit);
        // The loose box spans x 15.5 to 16.5 across this ray, which would hit if colliders with a
        // body were baked.
        Assert.False(navigation.Raycast(new Vector3(14, 0, 4), new Vector3(18, 0, 4), NavigationAreas.AllAreas).Hit);

        // Area masks hold one bit per area index, so the index is shifted into place.
        int cover = 1 << navigation.AreaIndex("cover");
        // A 2 m reach from z 17 gets down to z 15, but from z 18.2 only to z 16.2, so the two
        // samples together bound how far the cover extends from its centre at z 15.
        Assert.True(navigation.SamplePosition(new Vector3(15, 0, 17), 2f, cover).Hit);
        Assert.False(navigation.SamplePosition(new Vector3(15, 0, 18.2f), 2f, cover).Hit);
    }
}
