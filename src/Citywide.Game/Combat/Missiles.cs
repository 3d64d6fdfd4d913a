using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>A scripted missile: launched by a button, it blows up the house it strikes and the win follows; a miss shows a hint.</summary>
public class Missiles : Behaviour
{
    [NonSerialized] public PhysicsBody rigidboody = null!;
    [SceneRequired] public SceneObject explosion = null!;
    [SceneRequired] public SceneObject thisButton = null!;
    [SceneRequired] public SceneObject nextButton = null!;
    [SceneRequired] public SceneObject par_System = null!;
    [SceneRequired] public SceneObject explosion_House = null!;
    [SceneRequired] public SceneObject Camera = null!;
    [SceneRequired] public SceneObject tip = null!;
    [SceneRequired] public SceneObject Won_Obj = null!;
    [NonSerialized] public bool launched;
    public float speed;
    // The house reacts to the first strike only; the missile's other colliders and its bounces come after.
    [NonSerialized] bool struck;

    protected override void OnFirstFrame()
    {
        rigidboody = GetComponent<PhysicsBody>()!;
        launched = false;
    }

    public void onclick()
    {
        rigidboody.IsKinematic = false;
        rigidboody.Velocity = Transform.Forward * speed;
        launched = true;
        par_System.SetActive(true);
        Transform.Rotation = Maths.LookRotation(rigidboody.Velocity);
        thisButton.SetActive(false);
        nextButton.SetActive(true);
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (struck) return;
        if (contact.Other.CompareTag("House"))
        {
            struck = true;
            World.Copy(explosion, Transform.Position, Transform.Rotation);
            Log.Info("Thaaaaa");
            explosion_House.SetActive(true);
            Camera.SetActive(true);
            ScheduleCall(nameof(next), 2f);
        }
        else
        {
            Log.Info("khtm");
            tip.SetActive(true);
        }
    }

    public void next() => Won_Obj.SetActive(true);

    public void onClick2() => tip.SetActive(false);
}
