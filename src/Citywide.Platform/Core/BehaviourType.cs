/*
 * Describes each concrete behaviour type once, by reflection, so that running a hook or calling an
 * operation by name needs no reflection afterwards. Of hands out one shared instance per type,
 * whose constructor records which hooks the type overrides. Named operations are looked up on
 * first use, compiled into delegates and kept. Timed calls turn a name into an index through
 * OperationIndex and then fetch the delegate with Operation, while BoundOperation returns the
 * delegate itself and keeps it in a separate table. An unknown name fails with the nearest
 * existing name by edit distance.
 */
using System.Linq.Expressions;
using System.Reflection;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Core;

/// <summary>What the engine knows about one behaviour type: which hooks it overrides and its operations by name.</summary>
internal sealed class BehaviourType
{
    /// <summary>
    /// Each member's name with "On" in front must be the name of a parameterless virtual method of
    /// Behaviour, because the constructor finds the method by that text. Renaming one side alone
    /// leaves the hook undetected.
    /// </summary>
    [Flags]
    internal enum Hooks
    {
        None = 0,
        FirstFrame = 1 << 0,
        Frame = 1 << 1,
        AfterFrame = 1 << 2,
        PhysicsStep = 1 << 3,
        Create = 1 << 4,
        Enable = 1 << 5,
        Disable = 1 << 6,
        Destroy = 1 << 7,
        ApplicationQuit = 1 << 8,
        DrawDebug = 1 << 9,
    }

    static readonly Dictionary<Type, BehaviourType> cache = [];
    readonly Type type;
    /// <summary>
    /// Maps a name to its position in operations. That list only grows, so an index once given out
    /// stays valid for every behaviour of the type.
    /// </summary>
    readonly Dictionary<string, int> operationIndex = [];
    readonly List<Action<Behaviour>> operations = [];
    readonly Dictionary<(string, Type?), Delegate> bound = [];

    BehaviourType(Type type)
    {
        this.type = type;
        foreach (Hooks hook in Enum.GetValues<Hooks>())
        {
            if (hook == Hooks.None) continue;
            var method = type.GetMethod("On" + hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            // An inherited hook that nobody overrode still reports Behaviour as its declaring
            // type. An override in an intermediate base class counts too.
            if (method != null && method.DeclaringType != typeof(Behaviour)) Overrides |= hook;
        }
        PhysicsOverrides = PhysicsHooks.Scan(type);
    }

    internal Hooks Overrides { get; }

    /// <summary>The trigger and contact notifications the type overrides.</summary>
    internal PhysicsHooks.Kind PhysicsOverrides { get; }

    /// <summary>
    /// With several bits combined, one match is enough; None gives false.
    /// </summary>
    internal bool Has(Hooks hook) => (Overrides & hook) != 0;

    internal static BehaviourType Of(Type type)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(type, out var info)) cache[type] = info = new BehaviourType(type);
            return info;
        }
    }

    /// <summary>The index of a parameterless operation; fails with the closest name when there is none.</summary>
    internal int OperationIndex(string name) => TryOperationIndex(name, out int index) ? index : throw new ArgumentException(
        $"timed call '{name}' is not an operation of {type.Name} (did you mean '{ClosestOperation(name, null)}'?)", nameof(name));

    /// <summary>The index of a parameterless operation, or false when the type has none by that name.</summary>
    internal bool TryOperationIndex(string name, out int index)
    {
        lock (operationIndex)
        {
            // Only successes are remembered, so an unknown name is searched for again on each
            // call.
            if (operationIndex.TryGetValue(name, out index)) return true;
            var method = FindOperation(name);
            if (method == null) return false;
            var instance = Expression.Parameter(typeof(Behaviour));
            // The delegate takes a plain Behaviour and casts it to the concrete type, so one list
            // can hold every operation. A return value is discarded.
            var call = Expression.Lambda<Action<Behaviour>>(Expression.Call(Expression.Convert(instance, type), method), instance).Compile();
            index = operations.Count;
            operations.Add(call);
            operationIndex[name] = index;
            return true;
        }
    }

    /// <summary>The closest parameterless operation name, for messages.</summary>
    internal string ClosestOperation(string name) => ClosestOperation(name, null);

    internal Action<Behaviour> Operation(int index) => operations[index];

    /// <summary>
    /// A public operation taking no argument (an Action&lt;Behaviour&gt;) or one argument of the given
    /// type (an Action&lt;Behaviour, T&gt;), compiled once per name; fails with the closest name when there is none.
    /// </summary>
    internal Delegate BoundOperation(string name, Type? argument)
    {
        lock (bound)
        {
            // The argument type is part of the key, so overloads such as Set() and Set(int) get
            // separate delegates.
            if (bound.TryGetValue((name, argument), out var cached)) return cached;
            Type[] parameters = argument == null ? Type.EmptyTypes : [argument];
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, parameters);
            if (method == null || method.DeclaringType == typeof(Behaviour) || method.DeclaringType == typeof(Component) || method.IsGenericMethodDefinition)
                throw new ArgumentException(
                    $"'{name}({argument?.Name})' is not a public operation of {type.Name} (did you mean '{ClosestOperation(name, argument)}'?)", nameof(name));
            var instance = Expression.Parameter(typeof(Behaviour));
            var target = Expression.Convert(instance, type);
            Delegate compiled;
            if (argument == null)
                compiled = Expression.Lambda<Action<Behaviour>>(Expression.Call(target, method), instance).Compile();
            else
            {
                var value = Expression.Parameter(argument);
                // The argument type is known only at run time, so the delegate type is built here;
                // a caller has to cast the result to the matching Action.
                compiled = Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(Behaviour), argument),
                    Expression.Call(target, method, value), instance, value).Compile();
            }
            bound[(name, argument)] = compiled;
            return compiled;
        }
    }

    /// <summary>
    /// Counts the operations resolved by name so far, not those the type declares.
    /// </summary>
    internal int OperationCount => operations.Count;

    MethodInfo? FindOperation(string name)
    {
        // Walks up one class at a time because reflection on a derived type does not return
        // private methods of its base classes. The most derived match wins, and stopping at
        // Behaviour keeps its own methods out of reach.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null && !method.IsGenericMethodDefinition) return method;
        }
        return null;
    }

    string ClosestOperation(string name, Type? argument)
    {
        var candidates = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => ParametersMatch(m, argument) && !m.IsSpecialName && m.DeclaringType != typeof(object)
                        && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(Behaviour))
            .Select(m => m.Name)
            .Distinct();
        // Names at equal distance keep reflection order, and a type with no candidate yields an
        // empty string.
        return candidates.OrderBy(c => EditDistance(name, c)).FirstOrDefault() ?? "";
    }

    static bool ParametersMatch(MethodInfo method, Type? argument)
    {
        var parameters = method.GetParameters();
        return argument == null ? parameters.Length == 0 : parameters.Length == 1 && parameters[0].ParameterType == argument;
    }

    /// <summary>
    /// Counts the single-character insertions, deletions and replacements between two names,
    /// case-sensitively. One row is reused: diagonal saves the previous row's left neighbour before
    /// it is overwritten. For "ab" and "b" the row goes from 0,1 to 1,1 to 2,1, so the result is 1.
    /// </summary>
    internal static int EditDistance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
