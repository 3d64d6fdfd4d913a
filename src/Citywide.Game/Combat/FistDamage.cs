using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>One of the player's fist hit volumes: a fist that enters another character's body part bleeds it, hurts it and makes it flinch.</summary>
public class FistDamage : Behaviour
{
    [SceneRequired] public Health plyahealth = null!;
    public AudioClip? SFXHit;
    public float damage;
    [SceneRequired] public SceneObject bloodfx = null!;
    public bool vantorFist;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Hitmark>() is not { } mark) return;
        var hit = mark.HealthScript;
        if (hit.SceneObject == plyahealth.SceneObject || !vantorFist) return;
        World.Copy(bloodfx, Transform.Position, Transform.Rotation);
        if (SFXHit != null) World.System<AudioMixer>().PlayAtPoint(SFXHit, Transform.Position, 1f);
        if (!hit.alive) return;
        hit.Takedamage(damage);
        hit.TakedamageReact();
    }
}
