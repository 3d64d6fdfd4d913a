using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Tools;

/// <summary>Switches an enemy's model between animated and ragdoll: limp from the moment it dies, animated again once it lives.</summary>
public class RagdollManager : Behaviour
{
    public bool Ragdoll;
    [SceneRequired] public TDKAI_Brain AI_INP = null!;
    [NonSerialized] Platform.Physics.Ragdoll? bones;
    [NonSerialized] Health? health;

    protected override void OnFirstFrame()
    {
        bones = AI_INP.Player.SceneObject.GetComponent<Platform.Physics.Ragdoll>();
        health = GetComponent<Health>();
    }

    protected override void OnFrame()
    {
        if (!Ragdoll || bones == null || health == null) return;
        // The bones' colliders stay on while they follow the animation: they are the body parts shots find.
        if (health.alive) bones.SwitchToAnimation();
        else bones.SwitchToPhysics();
    }
}
