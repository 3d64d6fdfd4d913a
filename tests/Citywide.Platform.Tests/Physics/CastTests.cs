/*
 * Checks sphere, capsule and box casts against one row of boxes. Cases pairs each entry of the
 * shapes table with six combinations of layer mask, trigger handling and length, and the single
 * test runs both the first-hit and the all-hits form on a new Row. All shapes reach equally far
 * along the cast, so one set of expected names and distances serves them all.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Physics;

public class CastTests
{
    /// <summary>Along +X: a trigger at 3, a box on layer 2 at 7, solid boxes at 5, 10 and 15 (all 1 m cubes), a box around the origin.</summary>
    static World Row()
    {
        var world = PhysicsScene.Make();
        // Half a side is 0.75 m, which encloses every cast shape at its start, including the
        // capsule's 0.45 m reach in height. This is the box that the casts begin inside.
        world.Place("start", Vector3.Zero).AddBox(new Vector3(1.5f, 1.5f, 1.5f));
        world.Place("trigger", new Vector3(3, 0, 0)).AddBox(Vector3.One, trigger: true);
        world.Place("near", new Vector3(5, 0, 0)).AddBox(Vector3.One);
        var hidden = world.Place("layer2", new Vector3(7, 0, 0));
        // Keeps the box out of the default mask; the rows below reach it through AllLayers or
        // through its own bit.
        hidden.Layer = PhysicsWorld.IgnoreRaycastLayer;
        hidden.AddBox(Vector3.One);
        world.Place("mid", new Vector3(10, 0, 0)).AddBox(Vector3.One);
        world.Place("far", new Vector3(15, 0, 0)).AddBox(Vector3.One);
        return world;
    }

    /// <summary>
    /// A delegate of its own because the out parameter does not fit the Func types.
    /// </summary>
    delegate bool First(PhysicsWorld p, float length, int mask, QueryTriggers triggers, out RaycastHit hit);
    delegate int All(PhysicsWorld p, List<RaycastHit> hits, float length, int mask, QueryTriggers triggers);

    // Each shape reaches 0.25 m ahead of the origin along +X.
    static readonly Dictionary<string, (First First, All All)> shapes = new()
    {
        ["sphere"] = ((PhysicsWorld p, float l, int m, QueryTriggers t, out RaycastHit h) => p.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitX, out h, l, m, t),
            (p, hits, l, m, t) => p.SphereCastAll(Vector3.Zero, 0.25f, Vector3.UnitX, hits, l, m, t)),
        ["capsule"] = ((PhysicsWorld p, float l, int m, QueryTriggers t, out RaycastHit h) => p.CapsuleCast(new Vector3(0, -0.2f, 0), new Vector3(0, 0.2f, 0), 0.25f, Vector3.UnitX, out h, l, m, t),
            (p, hits, l, m, t) => p.CapsuleCastAll(new Vector3(0, -0.2f, 0), new Vector3(0, 0.2f, 0), 0.25f, Vector3.UnitX, hits, l, m, t)),
        ["box"] = ((PhysicsWorld p, float l, int m, QueryTriggers t, out RaycastHit h) => p.BoxCast(Vector3.Zero, new Vector3(0.25f), Maths.Euler(0, 0, 0), Vector3.UnitX, out h, l, m, t),
            (p, hits, l, m, t) => p.BoxCastAll(Vector3.Zero, new Vector3(0.25f), Quaternion.Identity, Vector3.UnitX, hits, l, m, t)),
    };

    /// <summary>
    /// Passes the shape by name, and the test looks up its pair of casts in the table, so a new
    /// entry there gets all six rows without further changes.
    /// </summary>
    public static TheoryData<string, int, QueryTriggers, float, string?, string> Cases()
    {
        var data = new TheoryData<string, int, QueryTriggers, float, string?, string>();
        foreach (var shape in shapes.Keys)
        {
            // shape, mask, triggers, length, nearest, all (sorted by distance); "start" holds the origin and is never reported
            data.Add(shape, PhysicsWorld.DefaultLayers, QueryTriggers.Ignore, 100f, "near", "near mid far");
            // Same mask as the row above, so the trigger at 3 is added by the trigger setting
            // alone.
            data.Add(shape, PhysicsWorld.DefaultLayers, QueryTriggers.Collide, 100f, "trigger", "trigger near mid far");
            data.Add(shape, PhysicsWorld.AllLayers, QueryTriggers.Ignore, 100f, "near", "near layer2 mid far");
            data.Add(shape, 1 << PhysicsWorld.IgnoreRaycastLayer, QueryTriggers.Ignore, 100f, "layer2", "layer2");
            // The shape's front starts at 0.25 and would meet the mid box's face, x 9.5, after
            // 9.25 m, so a length of 9 falls just short of it.
            data.Add(shape, PhysicsWorld.DefaultLayers, QueryTriggers.Ignore, 9f, "near", "near");
            // The near box is touched after 4.25 m, so a length of 4 finds nothing: null for the
            // first hit and an empty list for all.
            data.Add(shape, PhysicsWorld.DefaultLayers, QueryTriggers.Ignore, 4f, null, "");
        }
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
    public void Cast_FirstAndAll_FollowMaskTriggersLengthAndStartInside(string shape, int mask, QueryTriggers triggers, float length, string? nearest, string all)
    {
        var physics = Row().Physics();
        var (first, every) = shapes[shape];

        bool found = first(physics, length, mask, triggers, out var hit);
        var hits = new List<RaycastHit>();
        every(physics, hits, length, mask, triggers);

        // The hit is read only when the cast reports one; a miss is turned into null to match the
        // expected value.
        Assert.Equal(nearest, found ? hit.SceneObject.Name : null);
        // Sorted here, so the test does not require the cast to fill the list in order of
        // distance.
        Assert.Equal(all, string.Join(' ', hits.OrderBy(h => h.Distance).Select(h => h.SceneObject.Name)));
        if (nearest == "near")
        {
            // The shape's front (0.25 m ahead) meets the near box's face at x = 4.5.
            Assert.Equal(4.25f, hit.Distance, 0.02f);
            Assert.Equal(4.5f, hit.Point.X, 0.02f);
            Assert.True(hit.Normal.X < -0.99f, $"normal {hit.Normal} should face the cast");
        }
    }
}
