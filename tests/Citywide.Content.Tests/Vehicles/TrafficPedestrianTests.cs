/*
 * Plays the Driving scene with traffic on and judges its pedestrians by what simulated time does
 * to them. The first test samples walkers against the navigation areas and follows a walker from
 * its first sample on a crossing to its next one on a sidewalk. The second empties the traffic and
 * checks that the same objects return and walk. Both run the world for a few seconds before
 * looking, so that pedestrians are there to be measured.
 */
using System.Numerics;
using Citywide.Content.City;
using Citywide.Content.Tests.Flow;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Navigation;
using Xunit.Abstractions;

namespace Citywide.Content.Tests.Vehicles;

public class TrafficPedestrianTests(ITestOutputHelper output)
{
    [Fact]
    public void Pedestrians_WalkTheSidewalks_AndCrossTheRoadsAtCrossings()
    {
        using var run = new GameRun(traffic: true).Open("Driving");
        var traffic = run.World.FindObject("Traffic")!.GetComponent<TrafficManager>()!;
        var navigation = run.World.System<NavigationSystem>();
        int sidewalk = navigation.AreaIndex(CityNames.SidewalkArea), crossing = navigation.AreaIndex(CityNames.CrossingArea);
        run.Seconds(2f);
        run.World.Time.TimeScale = 2f;
        // Holds where a walker was first sampled on a crossing. TryAdd keeps that first point
        // through later samples, and Remove ends the entry on the sidewalk, so one passage counts
        // once.
        var onCrossing = new Dictionary<SceneObject, Vector3>();
        var crossed = new List<float>();
        var elsewhere = new List<string>();
        int samples = 0;
        for (int frame = 0; frame < 40 * 30; frame++)
        {
            run.Step();
            if (frame % 5 != 0) continue;
            foreach (var walker in traffic.Pedestrians)
            {
                var at = walker.Transform.Position;
                var hit = navigation.SamplePosition(at, 0.5f, NavigationAreas.AllAreas);
                samples++;
                if (hit.Area == crossing) onCrossing.TryAdd(walker, at);
                else if (hit.Area == sidewalk && onCrossing.Remove(walker, out var start)) crossed.Add(Vector3.Distance(start with { Y = 0f }, at with { Y = 0f }));
                else if (hit.Area != sidewalk) elsewhere.Add($"{walker.Name} at {at} on area {hit.Area} ({hit.Hit}, {hit.Distance:F2} m)");
            }
        }
        // Stepping onto a crossing and turning back also lands in the list, so only flat distances
        // above 70% of the road's full width count. A HalfRoad of 5 would set the bar at 7.
        int across = crossed.Count(d => d > CityLayout.HalfRoad * 2f * 0.7f);
        output.WriteLine($"{samples} samples; {crossed.Count} times off a crossing, {across} of them right across; {elsewhere.Count} samples elsewhere");
        foreach (var line in elsewhere.Take(10)) output.WriteLine(line);
        Assert.Empty(elsewhere);
        Assert.True(across >= 3, $"only {across} pedestrians crossed a road in 40 s");
    }

    [Fact]
    public void PedestriansThatGo_AreKept_AndComeBackWalking()
    {
        using var run = new GameRun(traffic: true).Open("Driving");
        var traffic = run.World.FindObject("Traffic")!.GetComponent<TrafficManager>()!;
        run.Seconds(3f);
        // Copied into a set before Clear, because the identities are compared with the pedestrians
        // that come back.
        var first = traffic.Pedestrians.ToHashSet();
        Assert.Equal(traffic.maxPedestrians, first.Count);

        traffic.Clear();
        Assert.Equal((0, first.Count), (traffic.PedestrianCount, traffic.KeptPedestrians));
        run.Seconds(3f);

        int walking = traffic.Pedestrians.Count(p => p.GetComponent<NavigationAgent>()!.Velocity.Length() > 0.3f);
        output.WriteLine($"{traffic.PedestrianCount} pedestrians back, {traffic.KeptPedestrians} still kept, {walking} walking");
        Assert.Equal(traffic.maxPedestrians, traffic.PedestrianCount);
        // The first argument is the superset: a returning pedestrian that is not one of the first
        // objects fails here, which proves reuse.
        Assert.Subset(first, traffic.Pedestrians.ToHashSet());
        Assert.Equal(traffic.PedestriansSpawned - traffic.PedestriansRemoved, traffic.PedestrianCount);
        // Integer division: 20 pedestrians give 6, so at least 7 must be moving faster than 0.3.
        Assert.True(walking > traffic.PedestrianCount / 3, $"only {walking} of the pedestrians walk again");
    }
}
