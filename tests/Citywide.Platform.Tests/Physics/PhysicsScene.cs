/*
 * Supplies the scene helpers and the touch journal that the physics tests share. PhysicsScene
 * makes a world, places named objects and adds configured colliders, bodies and recorders, after
 * which Steps advances time. TouchRecorder turns trigger and contact hooks into
 * "label.hook(other)" lines, and recorders given the same list reveal the order of notifications
 * across objects.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Physics;

/// <summary>A behaviour that writes the trigger and contact notifications it receives into a shared journal.</summary>
public class TouchRecorder : Behaviour
{
    public List<string> Journal = [];
    public List<Contact> Contacts = [];
    public string Label = "";
    /// <summary>
    /// Runs after the entry is written, so a callback that destroys an object or freezes time still
    /// leaves its trigger in the journal.
    /// </summary>
    public Action<TouchRecorder, string, Collider>? OnTouch;

    void Note(string hook, Collider other)
    {
        Journal.Add($"{Label}.{hook}({other.SceneObject.Name})");
        OnTouch?.Invoke(this, hook, other);
    }

    protected internal override void OnTriggerEnter(Collider other) => Note("Enter", other);
    protected internal override void OnTriggerStay(Collider other) => Note("Stay", other);
    protected internal override void OnTriggerExit(Collider other) => Note("Exit", other);

    /// <summary>
    /// Written as "Contact", which keeps it apart from a trigger's "Enter" in the same journal.
    /// Contact stays and exits are not recorded.
    /// </summary>
    protected internal override void OnContactEnter(Contact contact)
    {
        Contacts.Add(contact);
        Note("Contact", contact.OtherCollider);
    }
}

static class PhysicsScene
{
    /// <summary>
    /// The length of one physics step in seconds. Steps relies on one frame of this length running
    /// exactly one step, while a frame of 0.1 s has five due.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>
    /// Lets an exception thrown in a hook reach the test; without it, an assertion that fails
    /// inside an OnTouch callback could go unnoticed.
    /// </summary>
    public static World Make() => new() { RethrowHookExceptions = true };

    public static PhysicsWorld Physics(this World world) => world.System<PhysicsWorld>();

    /// <summary>Runs whole physics steps (one frame each).</summary>
    public static void Steps(this World world, int count)
    {
        for (int i = 0; i < count; i++) world.Step(Step);
    }

    public static SceneObject Place(this World world, string name, Vector3 position, SceneObject? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        // Set after the parent is given and in world space: a child placed at (3, 0, 2) under a
        // parent at (3, 0, 0) is 2 m from it, not 3 m further out.
        obj.Transform.Position = position;
        return obj;
    }

    public static BoxCollider AddBox(this SceneObject obj, Vector3 size, bool trigger = false)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider AddSphere(this SceneObject obj, float radius, bool trigger = false)
    {
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// The component is live before these settings are written, so call this between steps, not
    /// from a hook in the middle of one.
    /// </summary>
    public static PhysicsBody AddBody(this SceneObject obj, bool kinematic = false, bool gravity = true)
    {
        var body = obj.AddComponent<PhysicsBody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>
    /// Replaces the recorder's own list; pass the same list to several objects to see their entries
    /// interleaved.
    /// </summary>
    public static TouchRecorder AddTouchRecorder(this SceneObject obj, List<string> journal, string label)
    {
        var recorder = obj.AddComponent<TouchRecorder>();
        recorder.Journal = journal;
        recorder.Label = label;
        return recorder;
    }

    /// <summary>A flat floor of boxes whose top is at y = 0.</summary>
    public static SceneObject Floor(this World world, float size = 40f)
    {
        // A centre at -0.5 and a height of 1 put the top at 0, so a sphere of radius r rests with
        // its centre at y = r. It has no body and therefore stays put.
        var floor = world.Place("floor", new Vector3(0f, -0.5f, 0f));
        floor.AddBox(new Vector3(size, 1f, size));
        return floor;
    }
}
