using Citywide.Platform.Core;

namespace Citywide.Platform.Physics;

// Calling the trigger and contact hooks of the behaviours on a collider's object and on its body's object.
public sealed partial class PhysicsWorld
{
    /// <summary>Whether a collider's side may still be told anything in this round: working, and its object not on its way out.</summary>
    static bool Receives(Collider c)
    {
        if (!c.live) return false;
        for (var o = c.SceneObject; o != null; o = o.Parent)
            if (o.IsGoing) return false;
        return true;
    }

    void Notify(Collider receiver, PhysicsHooks.Kind kind, Collider other, in Contact contact)
    {
        NotifyObject(receiver, receiver.SceneObject, kind, other, contact);
        if (receiver.body is { } body && body.SceneObject != receiver.SceneObject)
            NotifyObject(receiver, body.SceneObject, kind, other, contact);
    }

    void NotifyObject(Collider receiver, SceneObject obj, PhysicsHooks.Kind kind, Collider other, in Contact contact)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.Type.PhysicsOverrides & kind) == 0) continue;
            if (!Receives(receiver) || !World.Prepare(b)) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsHooks.Kind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case PhysicsHooks.Kind.TriggerStay: b.OnTriggerStay(other); break;
                    case PhysicsHooks.Kind.TriggerExit: b.OnTriggerExit(other); break;
                    case PhysicsHooks.Kind.ContactEnter: b.OnContactEnter(contact); break;
                    case PhysicsHooks.Kind.ContactStay: b.OnContactStay(contact); break;
                    case PhysicsHooks.Kind.ContactExit: b.OnContactExit(contact); break;
                }
            }
            catch (Exception e) when (World.Swallow(b, e)) { }
        }
    }
}
