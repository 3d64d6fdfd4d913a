using System.Reflection;
using Citywide.Platform.Core;

namespace Citywide.Platform.Physics;

/// <summary>Which physics notifications a behaviour type overrides, so the others are never called.</summary>
internal static class PhysicsHooks
{
    [Flags]
    internal enum Kind
    {
        None = 0,
        TriggerEnter = 1,
        TriggerStay = 2,
        TriggerExit = 4,
        ContactEnter = 8,
        ContactStay = 16,
        ContactExit = 32,
    }

    static readonly (Kind Kind, string Name, Type Parameter)[] hooks =
    [
        (Kind.TriggerEnter, "OnTriggerEnter", typeof(Collider)),
        (Kind.TriggerStay, "OnTriggerStay", typeof(Collider)),
        (Kind.TriggerExit, "OnTriggerExit", typeof(Collider)),
        (Kind.ContactEnter, "OnContactEnter", typeof(Contact)),
        (Kind.ContactStay, "OnContactStay", typeof(Contact)),
        (Kind.ContactExit, "OnContactExit", typeof(Contact)),
    ];

    /// <summary>The notifications a behaviour type overrides; scanned once per type, as its <see cref="BehaviourType"/> is made.</summary>
    internal static Kind Scan(Type type)
    {
        var kind = Kind.None;
        foreach (var (hook, name, parameter) in hooks)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter]);
            if (method != null && method.DeclaringType != typeof(Behaviour)) kind |= hook;
        }
        return kind;
    }
}
