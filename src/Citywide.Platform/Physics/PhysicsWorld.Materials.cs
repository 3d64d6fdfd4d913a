namespace Citywide.Platform.Physics;

// How two touching colliders' materials combine. Jitter2 keeps friction and restitution per body and combines them by
// the larger when a pair is made; the pair's values are then set from its two colliders, so every collider of a body
// has its own from the second step of a touch on. The body keeps the larger of its colliders' values for that first step.
public sealed partial class PhysicsWorld
{
    internal void RefreshMaterial(Collider c)
    {
        if (c.jitterBody is not { } j) return;
        float friction = c.Friction, bounciness = c.Bounciness;
        if (c.body is { } body)
            foreach (var other in body.colliders!)
            {
                friction = MathF.Max(friction, other.Friction);
                bounciness = MathF.Max(bounciness, other.Bounciness);
            }
        j.Friction = friction;
        j.Restitution = bounciness;
    }

    /// <summary>The geometric mean: ice on anything stays slippery, and two default surfaces keep the default.</summary>
    static float PairFriction(Collider a, Collider b) => MathF.Sqrt(a.Friction * b.Friction);

    /// <summary>The larger: a rubber ball bounces off concrete.</summary>
    static float PairBounciness(Collider a, Collider b) => MathF.Max(a.Bounciness, b.Bounciness);
}
