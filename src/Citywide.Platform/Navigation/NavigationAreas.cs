namespace Citywide.Platform.Navigation;

/// <summary>The named navigation areas and their path costs; Content registers the game's areas.</summary>
public sealed class NavigationAreas
{
    /// <summary>The area every walkable surface has unless a volume marks it otherwise.</summary>
    public const int Walkable = 0;

    /// <summary>A mask that matches every area.</summary>
    public const int AllAreas = -1;

    // Bit 31 never names an area, so the mask a caller builds from an unknown index (1 << -1) matches nothing.
    internal const int Capacity = 31;

    readonly List<(string Name, float Cost)> areas = [("Walkable", 1f)];

    /// <summary>Registers an area with a cost factor on distance (at least 1), or updates the cost of a known one; returns its index.</summary>
    public int Register(string name, float cost = 1f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an area needs a name", nameof(name));
        if (!(cost >= 1f) || float.IsInfinity(cost)) throw new ArgumentOutOfRangeException(nameof(cost), cost, "an area's cost is a finite factor of at least 1");
        int index = AreaIndex(name);
        if (index >= 0)
        {
            areas[index] = (name, cost);
            return index;
        }
        if (areas.Count == Capacity) throw new InvalidOperationException($"at most {Capacity} navigation areas can be registered");
        areas.Add((name, cost));
        return areas.Count - 1;
    }

    /// <summary>The index of a named area, or -1 when no area has that name.</summary>
    public int AreaIndex(string name)
    {
        // A plain loop: a capturing predicate would allocate on every look-up.
        for (int i = 0; i < areas.Count; i++)
            if (areas[i].Name == name) return i;
        return -1;
    }

    /// <summary>The name of an area index, or an empty string.</summary>
    public string NameOf(int index) => index >= 0 && index < areas.Count ? areas[index].Name : "";

    /// <summary>The cost factor of an area index (1 for an unknown one).</summary>
    public float Cost(int index) => index >= 0 && index < areas.Count ? areas[index].Cost : 1f;

    /// <summary>Number of registered areas.</summary>
    public int Count => areas.Count;
}
