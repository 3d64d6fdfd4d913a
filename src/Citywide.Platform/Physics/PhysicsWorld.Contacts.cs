using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Citywide.Platform.Physics;

// Contact enter: Jitter2 reports new contact pairs during its step; they are kept and delivered after it,
// the side created first hearing first.
public sealed partial class PhysicsWorld
{
    readonly struct ContactRecord(Arbiter arbiter, ulong shape1, ulong shape2, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        public readonly RigidBody Body1 = arbiter.Body1, Body2 = arbiter.Body2;
        public readonly ulong Shape1 = shape1, Shape2 = shape2;
        public readonly Vector3 Point = point, Normal = normal, RelativeVelocity = relativeVelocity;
    }

    readonly List<ContactRecord> contacts = [];
    readonly Action<Arbiter> beginCollide;

    /// <summary>Runs inside the Jitter2 step (on this thread): only records.</summary>
    void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        foreach (ref readonly var seen in CollectionsMarshal.AsSpan(contacts))
            if (seen.Shape1 == key.Key1 && seen.Shape2 == key.Key2) return;
        var contact = (data.UsageMask & ContactData.MaskContact0) != 0 ? data.Contact0
            : (data.UsageMask & ContactData.MaskContact1) != 0 ? data.Contact1
            : (data.UsageMask & ContactData.MaskContact2) != 0 ? data.Contact2
            : data.Contact3;
        var body1 = arbiter.Body1;
        var point = (body1.Position + contact.RelativePosition1).ToNumerics();
        var relative = (body1.Velocity - arbiter.Body2.Velocity).ToNumerics();
        contacts.Add(new ContactRecord(arbiter, key.Key1, key.Key2, point, contact.Normal.ToNumerics(), relative));
    }

    void DeliverContacts()
    {
        for (int i = 0; i < contacts.Count; i++)
        {
            var record = contacts[i];
            if (!ColliderOf(record.Body1, record.Shape1, record.Shape2, out var a) || !ColliderOf(record.Body2, record.Shape1, record.Shape2, out var b)) continue;
            // Jitter2's normal points from the first body to the second; each side is told the normal facing it.
            var toA = new Contact(a, b, record.Point, -record.Normal, record.RelativeVelocity);
            var toB = new Contact(b, a, record.Point, record.Normal, -record.RelativeVelocity);
            if (a.OrderKey < b.OrderKey)
            {
                Tell(toA);
                Tell(toB);
            }
            else
            {
                Tell(toB);
                Tell(toA);
            }
        }
        contacts.Clear();
    }

    void Tell(in Contact contact)
    {
        if (Receives(contact.Collider) && contact.OtherCollider.live) Notify(contact.Collider, PhysicsHooks.Kind.ContactEnter, contact.OtherCollider, contact);
    }

    /// <summary>The collider of whichever of the two shapes belongs to a Jitter2 body.</summary>
    static bool ColliderOf(RigidBody body, ulong shape1, ulong shape2, out Collider collider)
    {
        collider = null!;
        if (!body.IsValid) return false;
        if (body.Tag is Collider own)
        {
            collider = own;
            return own.shapes != null;
        }
        foreach (var shape in body.Shapes)
            if ((shape.ShapeId == shape1 || shape.ShapeId == shape2) && shape is IColliderShape piece)
            {
                collider = piece.Collider;
                return true;
            }
        return false;
    }
}
