using System.Numerics;
using Citywide.Platform.Navigation;

namespace Citywide.Platform.Kits.Vehicles;

// A walker is carried along its path by its agent, blind to bodies: one that walked into a car standing on
// its crossing shoved it round out of its lane. So a pedestrian stops short of a car in its way and walks on
// once it has gone; one that waits too long (for a car that waits for it in turn) gives up that walk.
public sealed partial class TrafficManager
{
    /// <summary>How far ahead of its feet a pedestrian looks for a car in its way.</summary>
    const float GiveWayReach = 0.6f;

    /// <summary>Seconds a pedestrian waits for a car in its way before it drops its walk and picks another.</summary>
    const float GiveUpAfter = 3f;

    /// <summary>Seconds each pedestrian has waited for a car, in step with <see cref="pedestrians"/>.</summary>
    [NonSerialized] readonly List<float> givingWay = [];

    /// <summary>Stops each pedestrian whose next steps run into a car's body, and lets it walk on once clear.</summary>
    void GiveWayToCars(float dt)
    {
        for (int i = 0; i < pedestrians.Count; i++)
        {
            if (pedestrians[i].GetComponent<NavigationAgent>() is not { IsActiveAndEnabled: true } agent) continue;
            bool blocked = CarInTheWay(agent);
            if (!blocked)
            {
                if (givingWay[i] > 0f) agent.IsStopped = false;
                givingWay[i] = 0f;
                continue;
            }
            agent.IsStopped = true;
            givingWay[i] += dt;
            if (givingWay[i] < GiveUpAfter) continue;
            agent.ResetPath();
            agent.IsStopped = false;
            givingWay[i] = 0f;
        }
    }

    bool CarInTheWay(NavigationAgent agent)
    {
        var feet = agent.Transform.Position;
        var heading = Flat(agent.SteeringTarget - feet);
        if (heading.LengthSquared() < 1e-4f) return false;
        var ahead = feet + Vector3.Normalize(heading) * GiveWayReach;
        for (int i = 0; i < cars.Count; i++)
            if (cars[i].Car is { } car && Blocks(car, ahead, agent.Radius)) return true;
        return playerCar != null && Blocks(playerCar, ahead, agent.Radius);
    }

    /// <summary>Whether a point lies within a walker's half width of a car's footprint.</summary>
    static bool Blocks(Car car, Vector3 point, float radius)
    {
        var size = car.tuning.ChassisSize;
        float reach = (size.X + size.Z) / 2f + radius;
        if (Flat(point - car.Transform.Position).LengthSquared() > reach * reach) return false;
        var local = car.Transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) < size.X / 2f + radius && MathF.Abs(local.Z) < size.Z / 2f + radius;
    }

    /// <summary>A pedestrian leaving the streets walks again when it comes back.</summary>
    void ReleaseFromGivingWay(int index)
    {
        if (givingWay[index] > 0f && pedestrians[index].GetComponent<NavigationAgent>() is { } agent) agent.IsStopped = false;
        givingWay.RemoveAt(index);
    }
}
