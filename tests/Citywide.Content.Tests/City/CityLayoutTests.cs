/*
 * Inspects the generated city piece by piece: its colliders, climbing places, lanes, landmarks and
 * layers. xUnit makes a new instance for each test but hands them all the same fixture, so these
 * tests read the shared city and leave it unchanged. Only the seed test builds worlds of its own,
 * reducing each to text for comparison. Physical checks go through rays and overlaps in the
 * fixture's physics world, using the height constants of the player's detectors.
 */
using System.Numerics;
using System.Text;
using Citywide.Content.City;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Content.Tests.City;

/// <summary>What the generated city holds: surfaces on every collider, usable obstacles and ladders, a closed lane graph, and every landmark.</summary>
public sealed class CityLayoutTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    readonly CityData city = fixture.City;
    PhysicsWorld Physics => fixture.World.System<PhysicsWorld>();

    [Fact]
    public void SameSeed_GivesSameCity_AndAnotherSeedAnother()
    {
        string first = Fingerprint(7), again = Fingerprint(7), other = Fingerprint(8);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// Writes the object tree depth first and then the lanes in list order, so a changed order of
    /// children or lanes changes the text as much as a moved object does.
    /// </summary>
    static string Fingerprint(int seed)
    {
        var world = new World();
        CityData data = null!;
        world.Build(() => data = CityGenerator.Build(world, seed));
        var text = new StringBuilder();
        void Walk(Transform t)
        {
            text.Append(t.SceneObject.Path).Append(t.Position).Append(t.LossyScale).Append(t.SceneObject.Tag).Append('\n');
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(data.Root.Transform);
        foreach (var lane in data.Lanes.Lanes) text.Append(lane).Append('\n');
        return text.ToString();
    }

    [Fact]
    public void EverySolidCollider_CarriesItsSurface()
    {
        var solid = city.Root.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).ToList();
        Assert.NotEmpty(solid);
        // The surface must sit on the collider's own object, as parents are not searched. Five
        // paths are enough for the message.
        var missing = solid.Where(c => c.SceneObject.GetComponent<SurfaceType>() == null).Select(c => c.SceneObject.Path).Take(5).ToList();
        Assert.True(missing.Count == 0, "colliders without a surface: " + string.Join(", ", missing));
        Assert.All(city.Buildings, b => Assert.Contains(b.Transform.Find("Body")!.SceneObject.GetComponent<SurfaceType>()!.TypeOfSurface, new[] { Surface.brick, Surface.glass }));
        var kinds = solid.Select(c => c.SceneObject.GetComponent<SurfaceType>()!.TypeOfSurface).ToHashSet();
        // Equal sets work both ways: each value of Surface must occur on some solid collider in
        // the city. The lookup above relies on the missing check having passed.
        Assert.Equal(Enum.GetValues<Surface>().ToHashSet(), kinds);
    }

    [Fact]
    public void EveryParkourObstacle_IsVaultableOrClimbable_FromAFreeFace()
    {
        // Without a low and a high obstacle in the city, the loop below could pass with one of the
        // two moves never tried.
        Assert.Contains(city.Obstacles, o => Top(o) < ParkourHeights.TopDetector);
        Assert.Contains(city.Obstacles, o => Top(o) > ParkourHeights.TopDetector);
        foreach (var obstacle in city.Obstacles)
        {
            Assert.Equal(CityNames.Parkour, obstacle.Tag);
            var box = obstacle.GetComponent<BoxCollider>()!.Bounds;
            // The pivot must lie at half the box's height, within three decimals.
            Assert.Equal(box.Center.Y, obstacle.Transform.Position.Y, 3);
            float ground = box.Min.Y, top = box.Max.Y - ground;
            // Both comparisons with TopDetector are strict, so an obstacle of exactly that height
            // is neither vaulted nor climbed and fails.
            bool vault = top > ParkourHeights.LowDetector && top < ParkourHeights.TopDetector;
            bool climb = top > ParkourHeights.TopDetector && top <= ParkourHeights.ClimbReach;
            Assert.True(vault || climb, $"{obstacle.Path} is {top} m tall");
            // Tries the faces along the obstacle's forward axis, front then back; one usable face
            // is enough.
            Assert.True(new[] { 1f, -1f }.Any(side => Approachable(obstacle, ground, side, climb)), $"no face of {obstacle.Path} gives its move");
        }
    }

    static float Top(SceneObject o) => o.GetComponent<BoxCollider>()!.Bounds.Size.Y;

    // Stands a player in front of one face and casts the low and top rays as the detectors do.
    bool Approachable(SceneObject obstacle, float ground, float side, bool climb)
    {
        var t = obstacle.Transform;
        // Side 1 stands on the forward side and looks back at the obstacle; side -1 is the
        // reverse.
        var facing = -t.Forward * side;
        float depth = obstacle.GetComponent<BoxCollider>()!.Size.Z * t.LossyScale.Z;
        // Puts the ray's start, which is DetectorForward ahead of the feet, 0.2 m short of the
        // face. For an obstacle 1 m deep that is 0.7 m from its centre.
        var feet = new Vector3(t.Position.X, ground, t.Position.Z) - facing * (depth / 2f + ParkourHeights.DetectorForward + 0.2f);
        bool Ray(float height, out RaycastHit hit) =>
            Physics.Raycast(feet + facing * ParkourHeights.DetectorForward + Vector3.UnitY * height, facing, out hit, ParkourHeights.RayLength);
        bool low = Ray(ParkourHeights.LowDetector, out var lowHit) && lowHit.SceneObject == obstacle;
        // The low ray must meet this very obstacle, but the high one accepts any object with the
        // parkour tag.
        bool high = Ray(ParkourHeights.TopDetector, out var highHit) && highHit.SceneObject.CompareTag(CityNames.Parkour);
        // A climb needs the high ray to hit and a vault needs it to miss, so the result must equal
        // the climb flag.
        return low && high == climb;
    }

    [Fact]
    public void EveryLadder_HasAStartTriggerAtTheFoot_AndAnExitTriggerAtTheRoof()
    {
        Assert.NotEmpty(city.Ladders);
        foreach (var ladder in city.Ladders)
        {
            var start = ladder.StartTrigger.GetComponent<BoxCollider>()!;
            var exit = ladder.ExitTrigger.GetComponent<BoxCollider>()!;
            Assert.True(start.IsTrigger && exit.IsTrigger);
            // The start trigger's underside must be level with the ladder's root, to two decimals.
            Assert.Equal(ladder.Root.Transform.Position.Y, start.Bounds.Min.Y, 2);
            // At least 3 m must separate the top of the lower trigger from the bottom of the upper
            // one.
            Assert.True(exit.Bounds.Min.Y > start.Bounds.Max.Y + 3f, $"{ladder.Root.Path}: the exit trigger is not up at the roof");
            Assert.NotNull(ladder.Root.Transform.Find("Climbable")!.SceneObject.GetComponent<BoxCollider>());
            // The climber faces the wall: the line looks against the ladder's outward side.
            Assert.True(Vector3.Dot(ladder.Line.Transform.Forward, ladder.Root.Transform.Forward) < -0.99f);
        }
    }

    [Fact]
    public void EveryLane_LeadsOn_AndEveryLaneReachesEveryOther()
    {
        var lanes = city.Lanes.Lanes;
        // For each lane, the index of the one running straight back. FindIndex gives -1 if there
        // is none, which equals no lane index and so excludes nothing below.
        var twin = lanes.Select(l => lanes.ToList().FindIndex(o => o.From == l.To && o.To == l.From && !o.TurnAround)).ToArray();
        for (int i = 0; i < lanes.Count; i++)
        {
            // A lane from node 1 to 2 needs more than the lane from 2 to 1: something like 2 to 3
            // must leave its end. A turn-around lane counts as a way on, since it is never taken
            // as a twin.
            var onward = city.Lanes.LanesFrom(lanes[i].To).Where(n => n != twin[i]).ToList();
            Assert.True(onward.Count > 0, $"lane {i} ends at node {lanes[i].To} with no way on but back");
        }
        var seen = new bool[lanes.Count];
        var queue = new Queue<int>([0]);
        seen[0] = true;
        // Spreads breadth first from lane 0. Lanes are marked when queued, so each enters once and
        // loops in the graph cannot keep the search running.
        while (queue.Count > 0)
            foreach (var next in city.Lanes.LanesFrom(lanes[queue.Dequeue()].To))
                if (!seen[next]) { seen[next] = true; queue.Enqueue(next); }
        Assert.All(seen, Assert.True);
        Assert.Contains(lanes, l => l.TurnAround);
    }

    [Fact]
    public void EveryLevelLandmark_ExistsByName_UnderTheCity()
    {
        foreach (var name in CityLandmarks.All)
        {
            var obj = city.Landmark(name);
            Assert.Equal(name, obj.Name);
            Assert.True(obj.Transform.IsChildOf(city.Root.Transform));
        }
        // Exactly one building body may carry the house tag, and the missile house landmark must
        // stand at its position.
        var house = Assert.Single(city.Buildings.Select(b => b.Transform.Find("Body")!.SceneObject), b => b.CompareTag(CityNames.House));
        Assert.Equal(house.Transform.Position, city.Landmark(CityLandmarks.MissileHouse).Transform.Position);
    }

    [Fact]
    public void Lanes_AndTheWaysAcrossTheirNodes_AreClearOfEverythingSolid()
    {
        var inTheWay = new List<string>();
        var hits = new List<Collider>();
        // Tests 1 m spheres every 1.5 m, close enough to overlap: a 4 m stretch is sampled at 0,
        // 1.5 and 3 m, and the last sphere reaches the end. Centres are 1.2 m up, leaving 0.2 m
        // below so that the road itself is not touched.
        void Sweep(Vector3 from, Vector3 to)
        {
            float length = Vector3.Distance(from, to);
            // A stretch of no length still gets one sample, and the check inside avoids dividing
            // by zero.
            for (float s = 0f; s <= length; s += 1.5f)
            {
                var at = Vector3.Lerp(from, to, length > 0f ? s / length : 0f) + new Vector3(0f, 1.2f, 0f);
                Physics.OverlapSphere(at, 1f, hits, PhysicsWorld.AllLayers, QueryTriggers.Ignore);
                foreach (var hit in hits)
                    if (inTheWay.Count < 10) inTheWay.Add($"{hit.SceneObject.Path} {hit.Bounds.Center} at {at}");
            }
        }
        var lanes = city.Lanes.Lanes;
        foreach (var lane in lanes)
        {
            Sweep(lane.Start, lane.End);
            // Also sweeps the gap from a lane's end to the start of each lane leaving that node;
            // turn-arounds are left out on either side.
            foreach (var next in lanes)
                if (next.From == lane.To && !lane.TurnAround && !next.TurnAround) Sweep(lane.End, next.Start);
        }
        Assert.Empty(inTheWay);
    }

    [Fact]
    public void StreetLights_AreOnTheirLayer_AndCoverWallsOnTheCoverLayer()
    {
        Assert.NotEmpty(city.StreetLamps);
        Assert.All(city.StreetLamps, l => Assert.Equal(fixture.World.Layers.IndexOf("StreetLight"), l.Layer));
        // Walls both below and above the upper detector must exist, so that low and high cover are
        // both present.
        Assert.Contains(city.CoverWalls, w => w.GetComponent<BoxCollider>()!.Bounds.Size.Y < CoverHeights.UpDetector);
        Assert.Contains(city.CoverWalls, w => w.GetComponent<BoxCollider>()!.Bounds.Size.Y > CoverHeights.UpDetector);
        Assert.All(city.CoverWalls, w => Assert.Equal(CityNames.CoverLayer, w.Layer));
        Assert.All(city.SlideRamps, r =>
        {
            Assert.Equal(CityNames.Slide, r.Tag);
            var up = Vector3.Transform(Vector3.UnitY, r.Transform.Rotation);
            // Allows a tilt of about 0.8 degrees, whose cosine is 0.9999; turning about the
            // vertical does not matter.
            Assert.True(up.Y > 0.9999f, $"{r.Path} is tilted; the slope belongs in the mesh");
        });
    }
}
