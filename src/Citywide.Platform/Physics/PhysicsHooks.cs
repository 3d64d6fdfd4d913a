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

    static readonly Dictionary<Type, Kind> cache = [];

    internal static Kind Of(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var kind)) return kind;
            foreach (var (hook, name, parameter) in hooks)
            {
                var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter]);
                if (method != null && method.DeclaringType != typeof(Behaviour)) kind |= hook;
            }
            return cache[type] = kind;
        }
    }
}
