using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>What a restock point gives.</summary>
public enum TypeStock
{
    Health = 0,
    Bullet = 1,
}

/// <summary>A restock point: while the player stands in it, "Interact" restocks the gun in his hand, or his health slowly comes back.</summary>
public class Restocker : Behaviour
{
    public TypeStock TypeOfRestalk;
    [SceneRequired] public AudioClip Restalked = null!;

    // The player's capsule mover and his "Player" collider share his object: one visit a step, not one per collider.
    SceneObject? served;
    int servedStep = -1;

    protected override void OnTriggerStay(Collider other)
    {
        var visitor = other.SceneObject;
        if (!visitor.CompareTag("Player")) return;
        if (visitor == served && servedStep == Time.PhysicsStepCount) return;
        (served, servedStep) = (visitor, Time.PhysicsStepCount);
        Log.Info("player");
        if (TypeOfRestalk != TypeStock.Bullet) visitor.GetComponent<Health>()!.HealthGenerate();
        else if (World.System<InputLayer>().GetButtonDown("Interact"))
        {
            visitor.GetComponent<WeaponControl>()!.CurrentGun!.GetComponent<WeaponInfo>()!.Restock();
            World.System<AudioMixer>().PlayAtPoint(Restalked, Transform.Position, 1f);
        }
    }
}
