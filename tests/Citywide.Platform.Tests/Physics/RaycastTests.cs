/*
 * Checks ray and sphere queries on the PhysicsWorld: what they find, in what detail, and what the
 * layer mask, the trigger option and the length leave out. Row lays out a line of cubes and Cases
 * pairs query settings with the names expected from it; the other tests build small scenes of
 * their own. Queries work without a step after objects are placed, but the test that moves a
 * collider steps once before asking again.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>Along +X: a trigger at 3, a box on layer 2 at 7, solid boxes at 5, 10 and 15 (all 1 m cubes).</summary>
    static World Row()
    {
        var world = PhysicsScene.Make();
        world.Place("trigger", new Vector3(3, 0, 0)).AddBox(Vector3.One, trigger: true);
        world.Place("near", new Vector3(5, 0, 0)).AddBox(Vector3.One);
        var hidden = world.Place("layer2", new Vector3(7, 0, 0));
        hidden.Layer = PhysicsWorld.IgnoreRaycastLayer;
        hidden.AddBox(Vector3.One);
        world.Place("mid", new Vector3(10, 0, 0)).AddBox(Vector3.One);
        world.Place("far", new Vector3(15, 0, 0)).AddBox(Vector3.One);
        return world;
    }

    /// <summary>
    /// The cubes reach 0.5 m either side of their centres. A length of 9 thus gets to "near" at 4.5
    /// but not to "mid" at 9.5, and a length of 4 passes only the trigger at 2.5, which that row
    /// ignores.
    /// </summary>
    public static TheoryData<bool, int, QueryTriggers, float, string?, string> Cases => new()
    {
        // global trigger setting, mask, trigger option, length, nearest, all (sorted by distance)
        { true, PhysicsWorld.DefaultLayers, QueryTriggers.UseGlobal, 100f, "trigger", "trigger near mid far" },
        { false, PhysicsWorld.DefaultLayers, QueryTriggers.UseGlobal, 100f, "near", "near mid far" },
        { true, PhysicsWorld.DefaultLayers, QueryTriggers.Ignore, 100f, "near", "near mid far" },
        { false, PhysicsWorld.DefaultLayers, QueryTriggers.Collide, 100f, "trigger", "trigger near mid far" },
        { false, PhysicsWorld.AllLayers, QueryTriggers.UseGlobal, 100f, "near", "near layer2 mid far" },
        { false, 1 << PhysicsWorld.IgnoreRaycastLayer, QueryTriggers.UseGlobal, 100f, "layer2", "layer2" },
        { false, PhysicsWorld.DefaultLayers, QueryTriggers.UseGlobal, 9f, "near", "near" },
        { false, PhysicsWorld.DefaultLayers, QueryTriggers.UseGlobal, 4f, null, "" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Raycast_NearestAndAll_FollowMaskTriggersAndLength(bool hitTriggers, int mask, QueryTriggers triggers, float length, string? nearest, string all)
    {
        var world = Row();
        var physics = world.Physics();
        physics.QueriesHitTriggers = hitTriggers;

        // The direction is deliberately three units long. Length must still count in metres: in
        // the row with length 4, scaling by the direction would reach 12 m and hit "near".
        bool hit = physics.Raycast(Vector3.Zero, Vector3.UnitX * 3f, out var first, length, mask, triggers);
        var hits = new List<RaycastHit>();
        int count = physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, length, mask, triggers);

        Assert.Equal(nearest != null, hit);
        if (nearest != null) Assert.Equal(nearest, first.SceneObject.Name);
        Assert.Equal(hits.Count, count);
        // Sorted here, so RaycastAll is free to return hits in any order. With no hits the joined
        // text is empty, as the last row expects.
        Assert.Equal(all, string.Join(" ", hits.OrderBy(h => h.Distance).Select(h => h.SceneObject.Name)));
    }

    [Fact]
    public void Raycast_ReportsPointNormalDistanceAndBody()
    {
        var world = PhysicsScene.Make();
        world.Place("wall", new Vector3(5, 0, 0)).AddBox(Vector3.One);
        var crate = world.Place("crate", new Vector3(0, 0, 5));
        crate.AddBox(Vector3.One);
        var body = crate.AddBody(gravity: false);

        Assert.True(world.Physics().Raycast(Vector3.Zero, Vector3.UnitX, out var wall));
        // The wall's centre is 5 m away and its near face half a metre closer; the normal on that
        // face points back at the ray's start.
        Assert.Equal(4.5f, wall.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(4.5f, 0, 0), wall.Point) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, wall.Normal) < 1e-3f);
        // The wall is a collider without a body, so the hit has none to report.
        Assert.Null(wall.Body);

        Assert.True(world.Physics().Raycast(Vector3.Zero, Vector3.UnitZ, out var onBody));
        Assert.Same(body, onBody.Body);
        Assert.Same(crate, onBody.SceneObject);
    }

    [Fact]
    public void Raycast_FromInsideACollider_DoesNotReportIt()
    {
        var world = PhysicsScene.Make();
        // The origin is inside both this box and the sphere. The ray leaves them at x = 1 and x =
        // 2.5, before it meets "beyond" at 4.5, so the surfaces it exits through must not be
        // reported either.
        world.Place("room", Vector3.Zero).AddBox(new Vector3(2, 2, 2));
        world.Place("ball", new Vector3(0.5f, 0, 0)).AddSphere(2f);
        world.Place("beyond", new Vector3(5, 0, 0)).AddBox(Vector3.One);
        var physics = world.Physics();

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("beyond", hit.SceneObject.Name);
        var hits = new List<RaycastHit>();
        physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits);
        Assert.Equal(["beyond"], hits.Select(h => h.SceneObject.Name));
    }

    /// <summary>
    /// The first two rows spoil the direction and the last two the length; the other argument stays
    /// valid each time.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(float.NaN, 0f, 0f, 10f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, -1f)]
    public void Raycast_WithNoDirectionOrLength_HitsNothing(float x, float y, float z, float length)
    {
        var world = PhysicsScene.Make();
        // Its near face is only 0.7 m ahead of the ray's start, so a sound query along +X would
        // hit it.
        world.Place("box", new Vector3(0.2f, 0, 0)).AddBox(Vector3.One);
        Assert.False(world.Physics().Raycast(new Vector3(-1, 0, 0), new Vector3(x, y, z), out _, length));
    }

    [Fact]
    public void Raycast_SeesAStaticColliderWhereItsTransformMovedIt()
    {
        var world = PhysicsScene.Make();
        var door = world.Place("door", new Vector3(5, 0, 0));
        door.AddBox(Vector3.One);
        Assert.True(world.Physics().Raycast(Vector3.Zero, Vector3.UnitX));

        door.Transform.Position = new Vector3(0, 0, 5);
        // Gives the world a step in which to take over the new transform before the queries.
        world.Steps(1);
        Assert.False(world.Physics().Raycast(Vector3.Zero, Vector3.UnitX));
        Assert.True(world.Physics().Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void OverlapSphere_ReturnsTouchedCollidersOnce()
    {
        var world = PhysicsScene.Make();
        // Reaches in to x = 1.7, inside the radius of 2.
        world.Place("touching", new Vector3(2.2f, 0, 0)).AddBox(Vector3.One);
        // Its nearest edge is at (1.7, 1.7), 2.4 m away. It would be found only if the sphere were
        // treated as its bounding box.
        world.Place("corner", new Vector3(2.2f, 2.2f, 0)).AddBox(Vector3.One);
        var street = world.Place("street", new Vector3(0, -1, 0)).AddComponent<MeshCollider>();
        // Two triangles make a square whose diagonal runs right under the sphere. Both are
        // touched, so a result collected per triangle would list "street" twice.
        street.SetMesh([new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)], [0, 2, 1, 0, 3, 2]);
        var hidden = world.Place("layer2", new Vector3(-1, 0, 0));
        hidden.Layer = PhysicsWorld.IgnoreRaycastLayer;
        hidden.AddSphere(0.5f);

        var found = new List<Collider>();
        world.Physics().OverlapSphere(Vector3.Zero, 2f, found);
        Assert.Equal(["street", "touching"], found.Select(c => c.SceneObject.Name).Order());

        // Reuses the filled list: the call must replace its contents, or "street" and "touching"
        // would appear twice.
        world.Physics().OverlapSphere(Vector3.Zero, 2f, found, PhysicsWorld.AllLayers);
        Assert.Equal(["layer2", "street", "touching"], found.Select(c => c.SceneObject.Name).Order());
    }
}
