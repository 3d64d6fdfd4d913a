using System.Collections;
using System.Reflection;

namespace Citywide.Platform.Core;

/// <summary>A plain object held by a component field that points at objects or components and needs its own copy in a template copy.</summary>
internal interface ICopyRemapped
{
    /// <summary>A copy of this object whose references went through the map (inside the copy: the copy's objects; outside: kept).</summary>
    object CopyWith(Func<object, object> map);
}

/// <summary>
/// Deep copies of object hierarchies: every object and component is cloned, references into the
/// copied hierarchy are pointed at the copy, references outside it are kept, arrays and lists are
/// copied; fields marked [NonSerialized] are engine state and start as a freshly made instance's do.
/// </summary>
internal static class TemplateCopier
{
    static readonly Func<object, object> memberwiseClone = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    static readonly Dictionary<Type, TypePlan> plans = [];

    public static SceneObject Copy(World world, SceneObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        SceneObject root = null!;
        world.BeginBuild();
        try
        {
            root = CopyObject(world, original, parent?.SceneObject, map, pairs);
            foreach (var (source, copy) in pairs) Remap(source, copy, map);
            foreach (var (_, copy) in pairs) copy.owner.Attach(copy);
            world.RefreshHierarchy(root);
        }
        finally
        {
            world.EndBuild();
        }
        return root;
    }

    static SceneObject CopyObject(World world, SceneObject source, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = world.NewObject(source.Name, templateStorage: false, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = t;
        foreach (var component in source.ComponentList)
        {
            if (component.destroyed) continue;
            var clone = (Component)memberwiseClone(component);
            PlanOf(component.GetType()).ResetEngineState(clone);
            clone.owner = copy;
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (var child in source.Transform.Children.ToArray()) CopyObject(world, child.SceneObject, copy, map, pairs);
        return copy;
    }

    static void Remap(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var field in PlanOf(source.GetType()).References)
        {
            var value = field.GetValue(source);
            if (value == null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) field.SetValue(copy, mapped);
        }
    }

    static object MapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var target) ? target : value;
            case ICopyRemapped remapped:
                return remapped.CopyWith(v => MapValue(v, map));
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is { } element) arrayCopy.SetValue(MapValue(element, map), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list) listCopy.Add(element == null ? null : MapValue(element, map));
                return listCopy;
            default:
                return value;
        }
    }

    static TypePlan PlanOf(Type type)
    {
        lock (plans)
        {
            if (!plans.TryGetValue(type, out var plan)) plans[type] = plan = new TypePlan(type);
            return plan;
        }
    }

    sealed class TypePlan
    {
        public readonly FieldInfo[] References;
        readonly FieldInfo[] engineState;
        // What a freshly made instance holds in each engine-state field.
        readonly object?[] freshState;
        // Whether a field starts with an object of its own (a list, a buffer), so each copy takes it from a fresh instance.
        readonly bool freshObjects;

        public TypePlan(Type type)
        {
            var references = new List<FieldInfo>();
            var state = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) state.Add(field);
                    else if (!field.FieldType.IsValueType && field.FieldType != typeof(string)) references.Add(field);
                }
            }
            References = [.. references];
            engineState = [.. state];
            var fresh = Activator.CreateInstance(type, nonPublic: true);
            freshState = [.. engineState.Select(f => f.GetValue(fresh))];
            freshObjects = freshState.Any(v => v is not (null or string or ValueType or Array { Length: 0 }));
        }

        public void ResetEngineState(Component clone)
        {
            var fresh = freshObjects ? Activator.CreateInstance(clone.GetType(), nonPublic: true) : null;
            for (int i = 0; i < engineState.Length; i++)
                engineState[i].SetValue(clone, fresh == null ? freshState[i] : engineState[i].GetValue(fresh));
        }
    }
}
