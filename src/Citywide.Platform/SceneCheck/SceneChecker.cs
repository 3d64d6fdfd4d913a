using System.Collections;
using System.Reflection;
using Citywide.Platform.Core;

namespace Citywide.Platform.SceneCheck;

/// <summary>Walks every behaviour of a world, active or not, templates included, and lists each required field the scene left empty.</summary>
public static class SceneChecker
{
    /// <summary>One message per empty required field (or empty element of a required list), naming the object, the type and the field.</summary>
    public static List<string> FindHoles(World world)
    {
        var holes = new List<string>();
        foreach (var root in world.Roots) Walk(root, holes);
        return holes;
    }

    static void Walk(SceneObject obj, List<string> holes)
    {
        foreach (var component in obj.Components)
            if (component is Behaviour b) Check(b, holes);
        for (int i = 0; i < obj.Transform.ChildCount; i++) Walk(obj.Transform.GetChild(i).SceneObject, holes);
    }

    static void Check(Behaviour b, List<string> holes)
    {
        foreach (var field in RequiredFields(b.GetType()))
        {
            var value = field.GetValue(b);
            string where = $"{b.SceneObject.Path} ({b.GetType().Name}).{field.Name}";
            if (IsEmpty(value)) holes.Add($"{where} is empty");
            else if (value is IList list)
            {
                if (list.Count == 0) holes.Add($"{where} has no elements");
                for (int i = 0; i < list.Count; i++)
                    if (IsEmpty(list[i])) holes.Add($"{where}[{i}] is empty");
            }
        }
    }

    static bool IsEmpty(object? value) => value switch
    {
        null => true,
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    static readonly Dictionary<Type, FieldInfo[]> cache = [];

    static FieldInfo[] RequiredFields(Type type)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(type, out var fields))
                cache[type] = fields = [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.IsDefined(typeof(SceneRequiredAttribute)))];
            return fields;
        }
    }
}
