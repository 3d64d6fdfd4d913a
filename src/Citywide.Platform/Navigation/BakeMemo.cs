namespace Citywide.Platform.Navigation;

/// <summary>
/// The last mesh baked on this thread with what it was baked from. Reloading a scene (a level's
/// restart) feeds the same geometry again, and baking a city takes seconds; the mesh is only read
/// by this thread's worlds, one call at a time, so handing it out again is safe.
/// </summary>
internal sealed class BakeMemo
{
    [ThreadStatic] static BakeMemo? last;

    readonly NavigationBuildInput input;
    readonly NavigationBuildSettings settings;
    readonly float[] costs;
    readonly NavigationMesh mesh;

    BakeMemo(NavigationBuildInput input, NavigationBuildSettings settings, float[] costs, NavigationMesh mesh)
    {
        this.input = input;
        this.settings = settings;
        this.costs = costs;
        this.mesh = mesh;
    }

    /// <summary>A mesh baked from exactly this input, settings and area costs, or null.</summary>
    public static NavigationMesh? Find(NavigationBuildInput input, NavigationBuildSettings settings, NavigationAreas areas)
    {
        var memo = last;
        if (memo == null || memo.settings != settings || !memo.costs.SequenceEqual(Costs(areas))) return null;
        var old = memo.input;
        bool same = old.Solids.SequenceEqual(input.Solids) && old.Triangles.SequenceEqual(input.Triangles) && old.AreaBoxes.SequenceEqual(input.AreaBoxes);
        return same ? memo.mesh : null;
    }

    /// <summary>Keeps a freshly baked mesh for the next identical bake on this thread.</summary>
    public static NavigationMesh Keep(NavigationBuildInput input, NavigationBuildSettings settings, NavigationAreas areas, NavigationMesh mesh)
    {
        // A copy, so a caller that changes its input and bakes again is not handed the old mesh.
        var copy = new NavigationBuildInput();
        copy.Solids.AddRange(input.Solids);
        copy.Triangles.AddRange(input.Triangles);
        copy.AreaBoxes.AddRange(input.AreaBoxes);
        last = new BakeMemo(copy, settings, Costs(areas), mesh);
        return mesh;
    }

    static float[] Costs(NavigationAreas areas)
    {
        var costs = new float[NavigationAreas.Capacity];
        for (int i = 0; i < costs.Length; i++) costs[i] = areas.Cost(i);
        return costs;
    }
}
