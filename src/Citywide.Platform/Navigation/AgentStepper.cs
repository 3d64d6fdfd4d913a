using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Navigation;

/// <summary>One navigation step of every agent: follow moved transforms, steer along paths, avoid each other, keep to the mesh.</summary>
internal sealed class AgentStepper
{
    // Agents look this many seconds ahead for someone in their way.
    const float AvoidanceHorizon = 1.5f;
    const float CornerReach = 0.1f;

    public void Step(NavigationMesh mesh, List<NavigationAgent> agents, float dt)
    {
        foreach (var agent in agents) Prepare(mesh, agent, dt);
        if (dt <= 0f) return;
        foreach (var agent in agents) Avoid(agent, agents);
        foreach (var agent in agents) Move(mesh, agent, dt);
        Separate(mesh, agents);
        foreach (var agent in agents) Publish(agent, dt);
    }

    /// <summary>Adopts a position set by code, replans when asked, and works out the velocity the path wants.</summary>
    static void Prepare(NavigationMesh mesh, NavigationAgent agent, float dt)
    {
        var t = agent.Transform;
        if (t.Version != agent.seenVersion)
        {
            agent.position = t.Position;
            agent.seenVersion = t.Version;
            if (agent.hasDestination) agent.needsPath = true;
        }
        if (agent.needsPath) agent.World.System<NavigationSystem>().Replan(agent);
        agent.desired = Vector3.Zero;
        if (!agent.HasPath || agent.isStopped) return;

        var corners = agent.path!.Corners;
        // A corner counts as passed once near it and the way on to the next is open: corners lie on the edges of
        // the walkable cells, and one left a little early can leave the way on running just outside them.
        while (agent.corner < corners.Count - 1 && Flat(corners[agent.corner] - agent.position).Length() < Math.Max(CornerReach, agent.Speed * dt)
            && !mesh.Raycast(agent.position, corners[agent.corner + 1], agent.AreaMask).Hit)
            agent.corner++;
        float remaining = agent.RemainingDistance - agent.StoppingDistance;
        if (remaining <= 1e-3f) return;
        var toCorner = Flat(corners[Math.Min(agent.corner, corners.Count - 1)] - agent.position);
        // Brake so that the agent can come to rest at the stopping distance.
        float speed = MathF.Min(agent.Speed, MathF.Sqrt(2f * agent.Acceleration * remaining));
        agent.desired = Maths.Normalize(toCorner) * speed;
    }

    /// <summary>Bends the wanted velocity sideways away from agents it would otherwise come too close to.</summary>
    static void Avoid(NavigationAgent agent, List<NavigationAgent> agents)
    {
        if (agent.desired == Vector3.Zero) return;
        var push = Vector3.Zero;
        foreach (var other in agents)
        {
            if (other == agent) continue;
            var offset = Flat(other.position - agent.position);
            float reach = agent.Radius + other.Radius;
            float range = reach + (agent.Speed + other.Speed) * AvoidanceHorizon;
            if (offset.LengthSquared() > range * range) continue;
            var relative = agent.desired - Flat(other.velocity);
            float speed2 = relative.LengthSquared();
            float time = speed2 < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(offset, relative) / speed2, 0f, AvoidanceHorizon);
            var miss = offset - relative * time;
            float clearance = reach + 0.1f;
            if (miss.LengthSquared() >= clearance * clearance || Vector3.Dot(offset, agent.desired) <= 0f) continue;
            // Head-on: both keep to their own right, so they never pick the same side.
            var away = miss.LengthSquared() < 1e-6f ? Vector3.Cross(Vector3.UnitY, Maths.Normalize(agent.desired)) : -Maths.Normalize(miss);
            float urgency = 1f - time / AvoidanceHorizon;
            push += away * (clearance - miss.Length()) * urgency;
        }
        if (push == Vector3.Zero) return;
        float length = agent.desired.Length();
        agent.desired = Maths.Normalize(agent.desired + push * 2f) * length;
    }

    static void Move(NavigationMesh mesh, NavigationAgent agent, float dt)
    {
        agent.velocity = Maths.MoveTowards(Flat(agent.velocity), agent.desired, agent.Acceleration * dt);
        if (agent.velocity == Vector3.Zero) return;
        var step = agent.velocity * dt;
        if (agent.HasPath && agent.corner >= agent.path!.Corners.Count - 1)
        {
            // Never run past the end of the path.
            float left = Flat(agent.path.Corners[^1] - agent.position).Length() - agent.StoppingDistance;
            if (step.Length() > left) step = Maths.Normalize(step) * Math.Max(left, 0f);
        }
        agent.position = Slide(mesh, agent, agent.position + step);
    }

    /// <summary>Moves towards a point on the mesh; at an edge keeps the part of the move along it.</summary>
    static Vector3 Slide(NavigationMesh mesh, NavigationAgent agent, Vector3 target)
    {
        var from = agent.position;
        if (!mesh.TryGetHeight(from, out _))
        {
            var back = mesh.SamplePosition(from, NavigationMesh.SnapDistance, agent.AreaMask);
            if (!back.Hit) return from;
            from = back.Position;
        }
        var ray = mesh.Raycast(from, target, agent.AreaMask);
        if (!ray.Hit) return ray.Position;
        var alongX = mesh.Raycast(from, new Vector3(target.X, from.Y, from.Z), agent.AreaMask);
        var alongZ = mesh.Raycast(from, new Vector3(from.X, from.Y, target.Z), agent.AreaMask);
        var best = alongX.Distance >= alongZ.Distance ? alongX : alongZ;
        return best.Distance > ray.Distance ? best.Position : ray.Position;
    }

    /// <summary>Pushes apart agents that still overlap, half each, and keeps both on the mesh.</summary>
    static void Separate(NavigationMesh mesh, List<NavigationAgent> agents)
    {
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
            {
                var a = agents[i];
                var b = agents[j];
                var offset = Flat(b.position - a.position);
                float reach = a.Radius + b.Radius;
                float distance2 = offset.LengthSquared();
                if (distance2 >= reach * reach) continue;
                float distance = MathF.Sqrt(distance2);
                var normal = distance > 1e-4f ? offset / distance : Vector3.Cross(Vector3.UnitY, Maths.Normalize(a.velocity + Vector3.UnitZ * 1e-3f));
                var half = normal * ((reach - distance) * 0.5f);
                a.position = Slide(mesh, a, a.position - half);
                b.position = Slide(mesh, b, b.position + half);
            }
    }

    static void Publish(NavigationAgent agent, float dt)
    {
        var t = agent.Transform;
        var moved = Flat(agent.position - t.Position);
        if (moved.LengthSquared() > 1e-10f && agent.AngularSpeed > 0f)
            t.Rotation = Maths.RotateTowards(t.Rotation, Maths.LookRotation(moved), agent.AngularSpeed * dt);
        t.Position = agent.position;
        agent.seenVersion = t.Version;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
