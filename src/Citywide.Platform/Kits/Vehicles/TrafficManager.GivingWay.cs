using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;

namespace Citywide.Platform.Kits.Vehicles;

// A walker is carried along its path by its agent, blind to bodies: one that walked into a car standing on
// its crossing shoved it round out of its lane. So a pedestrian stops short of a car in its way and walks on
// once it has gone; one that waits too long (the car may wait for it in turn) steps back out of its way.
public sealed partial class TrafficManager
{
    /// <summary>How far ahead of its feet a pedestrian looks for a car in its way.</summary>
    const float GiveWayReach = 0.6f;

    /// <summary>Seconds a pedestrian waits for a car in its way before it steps back from it.</summary>
    const float GiveUpAfter = 2f;

    /// <summary>How far a pedestrian that gives up steps back from the car, out of the lane ahead of it.</summary>
    const float StepBack = 2.5f;

    /// <summary>Seconds each pedestrian has waited for a car, in step with <see cref="pedestrians"/>.</summary>
    [NonSerialized] readonly List<float> givingWay = [];

    /// <summary>Stops each pedestrian whose next steps run into a car's body, and lets it walk on once clear.</summary>
    void GiveWayToCars(float dt)
    {
        for (int i = 0; i < pedestrians.Count; i++)
        {
            if (pedestrians[i].GetComponent<NavigationAgent>() is not { IsActiveAndEnabled: true } agent) continue;
            if (CarInTheWay(agent) is not { } car)
            {
                if (givingWay[i] > 0f) agent.IsStopped = false;
                givingWay[i] = 0f;
                continue;
            }
            agent.IsStopped = true;
            givingWay[i] += dt;
            if (givingWay[i] < GiveUpAfter) continue;
            agent.IsStopped = false;
            givingWay[i] = 0f;
            StepBackFrom(agent, car);
        }
    }

    Car? CarInTheWay(NavigationAgent agent)
    {
        var feet = agent.Transform.Position;
        var heading = Flat(agent.SteeringTarget - feet);
        if (heading.LengthSquared() < 1e-4f) return null;
        var ahead = feet + Vector3.Normalize(heading) * GiveWayReach;
        for (int i = 0; i < cars.Count; i++)
            if (cars[i].Car is { } car && car.Covers(ahead, agent.Radius)) return car;
        return playerCar != null && playerCar.Covers(ahead, agent.Radius) ? playerCar : null;
    }

    /// <summary>Walks the pedestrian a few steps straight away from the car, or drops its walk where that leaves its areas.</summary>
    void StepBackFrom(NavigationAgent agent, Car car)
    {
        var feet = agent.Transform.Position;
        var away = Flat(feet - car.Transform.Position);
        var spot = World.System<NavigationSystem>().SamplePosition(feet + Maths.Normalize(away) * StepBack, 1f, agent.AreaMask);
        if (!spot.Hit || !agent.SetDestination(spot.Position)) agent.ResetPath();
    }

    /// <summary>A pedestrian leaving the streets walks again when it comes back.</summary>
    void ReleaseFromGivingWay(int index)
    {
        if (givingWay[index] > 0f && pedestrians[index].GetComponent<NavigationAgent>() is { } agent) agent.IsStopped = false;
        givingWay.RemoveAt(index);
    }
}
