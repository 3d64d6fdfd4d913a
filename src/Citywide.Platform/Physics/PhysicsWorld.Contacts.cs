using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Citywide.Platform.Physics;

// Contacts: Jitter2 reports new contact pairs during its step, before solving them. Each pair is kept until its
// arbiter goes and is told enter after that step, then stay each step, then exit; the side created first hears
// first. The normal impulse is summed over the substeps, so a crash reads far above a resting touch.
public sealed partial class PhysicsWorld
{
    /// <summary>A touching pair; kept in a pool, since pairs begin and end all the time.</summary>
    sealed class Touching
    {
        public Arbiter Arbiter = null!;
        public ulong Key1, Key2;
        public RigidBody Body1 = null!, Body2 = null!;
        public Collider A = null!, B = null!;
        public int GenerationA, GenerationB;
        public Vector3 Point, Normal, RelativeVelocity;
        public float Impulse;
        public bool Told;

        public Touching Set(Arbiter arbiter, Collider a, Collider b)
        {
            Arbiter = arbiter;
            (Key1, Key2) = (arbiter.Handle.Data.Key.Key1, arbiter.Handle.Data.Key.Key2);
            (Body1, Body2) = (arbiter.Body1, arbiter.Body2);
            (A, B) = (a, b);
            (GenerationA, GenerationB) = (a.generation, b.generation);
            Impulse = 0f;
            Told = false;
            return this;
        }

        /// <summary>Whether the arbiter still stands for this pair (Jitter2 reuses arbiters once a pair ends).</summary>
        public bool Holds
        {
            get
            {
                if (!Body1.IsValid || !Body2.IsValid || Arbiter.Body1 != Body1 || Arbiter.Body2 != Body2) return false;
                var key = Arbiter.Handle.Data.Key;
                return key.Key1 == Key1 && key.Key2 == Key2;
            }
        }
    }

    readonly List<Touching> touches = [];
    readonly List<Touching> begun = [];
    readonly Stack<Touching> spareTouches = new();
    readonly Action<Arbiter> beginCollide;
    readonly Jitter2.World.WorldStep afterSubstep;

    /// <summary>Runs inside the Jitter2 step (on this thread): sets the pair's material and records the pair.</summary>
    void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        foreach (var seen in CollectionsMarshal.AsSpan(begun))
            if (seen.Key1 == key.Key1 && seen.Key2 == key.Key2) return;
        if (!ColliderOf(arbiter.Body1, key.Key1, key.Key2, out var a) || !ColliderOf(arbiter.Body2, key.Key1, key.Key2, out var b)) return;
        data.Friction = PairFriction(a, b);
        data.Restitution = PairBounciness(a, b);
        var pair = (spareTouches.TryPop(out var spare) ? spare : new Touching()).Set(arbiter, a, b);
        Refresh(pair, ref data);
        begun.Add(pair);
    }

    /// <summary>Adds each substep's normal impulses to the pairs touches.</summary>
    void OnAfterSubstep(TimeStep step)
    {
        foreach (var pair in CollectionsMarshal.AsSpan(touches)) Accumulate(pair);
        foreach (var pair in CollectionsMarshal.AsSpan(begun)) Accumulate(pair);
        SampleJointForces(step);
    }

    static void Accumulate(Touching pair)
    {
        if (!pair.Holds) return;
        ref var data = ref pair.Arbiter.Handle.Data;
        // A contact made in this step is not yet marked as used by the solver.
        uint used = (data.UsageMask | data.UsageMask >> 4) & ContactData.MaskContactAll;
        if ((used & 1) != 0) pair.Impulse += data.Contact0.Impulse;
        if ((used & 2) != 0) pair.Impulse += data.Contact1.Impulse;
        if ((used & 4) != 0) pair.Impulse += data.Contact2.Impulse;
        if ((used & 8) != 0) pair.Impulse += data.Contact3.Impulse;
    }

    /// <summary>Takes the pair's point, normal and approach from the arbiter's first live contact.</summary>
    static void Refresh(Touching pair, ref ContactData data)
    {
        uint mask = data.UsageMask;
        ref var contact = ref (mask & ContactData.MaskContact0) != 0 ? ref data.Contact0
            : ref (mask & ContactData.MaskContact1) != 0 ? ref data.Contact1
            : ref (mask & ContactData.MaskContact2) != 0 ? ref data.Contact2
            : ref data.Contact3;
        if ((mask & ContactData.MaskContactAll) == 0) return;
        pair.Point = (pair.Body1.Position + contact.RelativePosition1).ToNumerics();
        pair.Normal = contact.Normal.ToNumerics();
        pair.RelativeVelocity = (pair.Body1.Velocity - pair.Body2.Velocity).ToNumerics();
    }

    void DeliverContacts()
    {
        touches.AddRange(begun);
        begun.Clear();
        int kept = 0;
        for (int i = 0; i < touches.Count; i++)
        {
            var pair = touches[i];
            bool holds = pair.Holds;
            if (holds)
            {
                ref var data = ref pair.Arbiter.Handle.Data;
                // An enter keeps what was seen as the pair met: the approach, before the solver stopped it.
                if (pair.Told) Refresh(pair, ref data);
                data.Friction = PairFriction(pair.A, pair.B);
                data.Restitution = PairBounciness(pair.A, pair.B);
            }
            if (!pair.Told)
            {
                pair.Told = true;
                Deliver(pair, PhysicsHooks.Kind.ContactEnter);
            }
            else if (holds) Deliver(pair, PhysicsHooks.Kind.ContactStay);
            if (!holds)
            {
                pair.Impulse = 0f;
                Deliver(pair, PhysicsHooks.Kind.ContactExit);
                pair.Arbiter = null!;
                pair.A = pair.B = null!;
                spareTouches.Push(pair);
                continue;
            }
            pair.Impulse = 0f;
            touches[kept++] = pair;
        }
        touches.RemoveRange(kept, touches.Count - kept);
    }

    /// <summary>Tells both sides, the one created first first; a side that stopped working since the pair began hears nothing.</summary>
    void Deliver(Touching pair, PhysicsHooks.Kind kind)
    {
        // Jitter2's normal points from the first body to the second; each side is told the normal facing it.
        var toA = new Contact(pair.A, pair.B, pair.Point, -pair.Normal, pair.RelativeVelocity, pair.Impulse);
        var toB = new Contact(pair.B, pair.A, pair.Point, pair.Normal, -pair.RelativeVelocity, pair.Impulse);
        bool aFirst = pair.A.OrderKey < pair.B.OrderKey;
        Tell(aFirst ? toA : toB, kind, aFirst ? pair.GenerationA : pair.GenerationB, aFirst ? pair.GenerationB : pair.GenerationA);
        Tell(aFirst ? toB : toA, kind, aFirst ? pair.GenerationB : pair.GenerationA, aFirst ? pair.GenerationA : pair.GenerationB);
    }

    void Tell(in Contact contact, PhysicsHooks.Kind kind, int generation, int otherGeneration)
    {
        if (contact.Collider.generation != generation || !Receives(contact.Collider)) return;
        if (kind != PhysicsHooks.Kind.ContactExit && (contact.OtherCollider.generation != otherGeneration || !contact.OtherCollider.live)) return;
        Notify(contact.Collider, kind, contact.OtherCollider, contact);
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
