/*
 * Guards how World.Copy treats component fields marked NonSerialized: a copy must begin with the
 * values a fresh component has. Reflection gathers the concrete component types of three
 * assemblies, and the theory runs once per type, so a newly added component is covered without a
 * change here. A separate test makes sure none of the assemblies has dropped out of that table.
 */
using System.Collections;
using System.Reflection;
using Citywide.Game.Game;
using Citywide.Platform.Core;

namespace Citywide.Content.Tests.Engine;

public class ComponentCopyTests
{
    /// <summary>
    /// One known type stands for each assembly, so renaming an assembly doesn't break the list.
    /// </summary>
    static readonly Assembly[] GameAssemblies = [typeof(World).Assembly, typeof(GameHandler).Assembly, typeof(SceneList).Assembly];

    /// <summary>
    /// Abstract and open generic types can't be created and are left out; ordinal sorting keeps the
    /// order of the cases the same under any culture.
    /// </summary>
    static IEnumerable<Type> ComponentTypes => GameAssemblies.SelectMany(a => a.GetTypes())
        .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters)
        .OrderBy(t => t.FullName, StringComparer.Ordinal);

    public static TheoryData<Type> ConcreteComponents => [.. ComponentTypes];

    [Fact]
    public void TheTable_HoldsComponentsOfEveryAssembly()
    {
        var covered = ComponentTypes.Select(t => t.Assembly).Distinct();
        // Both sides are sorted because Assert.Equal compares sequences in order; an assembly
        // without a usable component would be missing on the right.
        Assert.Equal(GameAssemblies.OrderBy(a => a.FullName), covered.OrderBy(a => a.FullName));
    }

    [Theory, MemberData(nameof(ConcreteComponents))]
    public void CopyOfAFreshComponent_StartsItsRuntimeFieldsAsAFreshOneDoes(Type type)
    {
        Assert.True(type.GetConstructor(Type.EmptyTypes) != null, $"{type.Name} has no constructor without parameters, so it cannot be added");
        var world = new World();
        // Inactive, so no hook touches either instance.
        var original = world.CreateObject("original");
        original.SetActive(false);
        var fresh = Add(original, type);
        // Matches the exact type, because a search by base class could also return the object's
        // other components.
        var copy = world.Copy(original).GetComponents<Component>().Single(c => c.GetType() == type);

        foreach (var field in RuntimeFields(type))
        {
            object? expected = field.GetValue(fresh), actual = field.GetValue(copy);
            string where = $"{type.Name}.{field.Name}";
            if (expected == null)
                Assert.True(actual == null, $"{where} should start null, the copy holds {actual}");
            else if (field.FieldType.IsValueType || expected is string)
                Assert.True(Equals(expected, actual), $"{where} should start at {expected}, the copy holds {actual ?? "null"}");
            else
            {
                Assert.True(actual != null, $"{where} should start as a {expected.GetType().Name}, the copy holds null");
                Assert.Equal(expected.GetType(), actual.GetType());
                // For reference objects the type must match and, where they can be enumerated, the
                // number of items; values and strings were compared by equality above.
                if (expected is IEnumerable items) Assert.True(Count(items) == Count((IEnumerable)actual), $"{where} should start with {Count(items)} items, the copy holds {Count((IEnumerable)actual)}");
            }
        }
    }

    /// <summary>
    /// AddComponent is generic and the type is known only at run time, so the method is closed over
    /// it by reflection. The lookup by name throws if AddComponent ever gains a second public
    /// overload.
    /// </summary>
    static Component Add(SceneObject obj, Type type) =>
        (Component)typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent))!.MakeGenericMethod(type).Invoke(obj, null)!;

    static int Count(IEnumerable items)
    {
        int n = 0;
        foreach (var _ in items) n++;
        return n;
    }

    static IEnumerable<FieldInfo> RuntimeFields(Type type)
    {
        // GetFields doesn't return a base class's private fields, so each level is asked in turn;
        // DeclaredOnly keeps inherited fields from coming up twice.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) yield return field;
    }
}
