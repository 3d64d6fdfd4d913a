using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Player;

/// <summary>
/// On the player's footsteps object: hands the movement sounds the walking and sprinting loops of
/// the surface under the feet, as its <see cref="SurfaceType"/> names it; unmarked ground keeps the last.
/// </summary>
public class FootstepSurface : Behaviour
{
    [SceneRequired] public AudioControl Sounds = null!;
    /// <summary>Walking loops by surface kind, indexed by <see cref="Surface"/>.</summary>
    [SceneRequired] public AudioClip[] walkBySurface = [];
    /// <summary>Sprinting loops by surface kind, indexed by <see cref="Surface"/>.</summary>
    [SceneRequired] public AudioClip[] sprintBySurface = [];
    public float probeLength = 1.2f;

    [NonSerialized] DetectorRay? ray;

    protected override void OnFrame()
    {
        var feet = Sounds.Transform;
        ray ??= new DetectorRay();
        if (!ray.Cast(World.System<PhysicsWorld>(), Transform, probeLength, feet, out var hit)) return;
        var surface = hit.SceneObject.GetComponent<SurfaceType>();
        if (surface == null) return;
        int kind = (int)surface.TypeOfSurface;
        if (kind < 0 || kind >= walkBySurface.Length || kind >= sprintBySurface.Length) return;
        Sounds.walk = walkBySurface[kind];
        Sounds.sprint = sprintBySurface[kind];
    }
}
