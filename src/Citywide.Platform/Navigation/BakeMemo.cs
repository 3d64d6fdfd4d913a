using System.Runtime.InteropServices;
using Citywide.Platform.Core;

namespace Citywide.Platform.Navigation;

/// <summary>
/// What one mesh was baked from (geometry, walker, area costs), with the mesh. Reloading a scene
/// (a level's restart, or back from the menu) feeds the same geometry again, and baking a city
/// takes seconds, so the last meshes baked on a thread are kept and handed out again; a mesh is
/// only read by that thread's worlds, one call at a time, so sharing it there is safe.
/// </summary>
internal sealed class BakeMemo
{
    // The menu's small bake must not push out the city's.
    const int Kept = 2;

    [ThreadStatic] static List<BakeMemo>? recent;

    readonly NavigationBuildInput input;
    readonly NavigationBuildSettings settings;
    readonly float[] costs;

    BakeMemo(NavigationBuildInput input, NavigationBuildSettings settings, float[] costs, NavigationMesh mesh)
    {
        this.input = input;
        this.settings = settings;
        this.costs = costs;
        Mesh = mesh;
    }

    public NavigationMesh Mesh { get; }

    /// <summary>A record of a bake, holding its own copy of the input so a caller that changes its lists later changes nothing here.</summary>
    public static BakeMemo Of(NavigationBuildInput input, NavigationBuildSettings settings, NavigationAreas areas, NavigationMesh mesh)
    {
        var copy = new NavigationBuildInput();
        copy.Solids.AddRange(input.Solids);
        copy.Triangles.AddRange(input.Triangles);
        copy.AreaBoxes.AddRange(input.AreaBoxes);
        return new BakeMemo(copy, settings, Costs(areas), mesh);
    }

    /// <summary>Whether this mesh was baked from exactly this input, settings and area costs.</summary>
    public bool Matches(NavigationBuildInput other, NavigationBuildSettings otherSettings, NavigationAreas areas) =>
        settings == otherSettings && costs.AsSpan().SequenceEqual(Costs(areas))
        && Same(input.Solids, other.Solids) && Same(input.Triangles, other.Triangles) && Same(input.AreaBoxes, other.AreaBoxes);

    /// <summary>A mesh baked on this thread from exactly this input, settings and area costs, or null.</summary>
    public static NavigationMesh? Find(NavigationBuildInput input, NavigationBuildSettings settings, NavigationAreas areas)
    {
        if (recent == null) return null;
        foreach (var memo in recent)
            if (memo.Matches(input, settings, areas)) return memo.Mesh;
        return null;
    }

    /// <summary>Keeps a bake for the next identical one on this thread, dropping the oldest beyond a few.</summary>
    public static NavigationMesh Keep(BakeMemo memo)
    {
        recent ??= [];
        recent.Insert(0, memo);
        if (recent.Count > Kept) recent.RemoveAt(Kept);
        return memo.Mesh;
    }

    /// <summary>A key for what a mesh is baked from, the same in every run, that names its file in a cache.</summary>
    public static ulong Key(NavigationBuildInput input, NavigationBuildSettings settings, NavigationAreas areas)
    {
        var sum = new Checksum();
        sum.Add<int>([input.Solids.Count, input.Triangles.Count, input.AreaBoxes.Count]);
        sum.Add(new ReadOnlySpan<NavigationBuildSettings>(in settings));
        sum.Add<float>(Costs(areas));
        sum.Add<NavigationSolid>(CollectionsMarshal.AsSpan(input.Solids));
        sum.Add<NavigationTriangle>(CollectionsMarshal.AsSpan(input.Triangles));
        sum.Add<NavigationAreaBox>(CollectionsMarshal.AsSpan(input.AreaBoxes));
        return sum.Value;
    }

    static bool Same<T>(List<T> a, List<T> b) where T : IEquatable<T> => CollectionsMarshal.AsSpan(a).SequenceEqual(CollectionsMarshal.AsSpan(b));

    static float[] Costs(NavigationAreas areas)
    {
        var costs = new float[NavigationAreas.Capacity];
        for (int i = 0; i < costs.Length; i++) costs[i] = areas.Cost(i);
        return costs;
    }
}
