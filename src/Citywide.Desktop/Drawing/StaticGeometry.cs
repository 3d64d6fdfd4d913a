using System.Diagnostics;
using Citywide.Platform.Rendering;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// The merged static batches on the GPU, rebuilt whenever the set of static renderers changes into
/// different geometry; a scene load that brings back the same city (a restart, the menu's city
/// becoming the level's) keeps them, which saves about half a second of the load. Under a screen
/// that hides the picture the merge can be spread over frames, a few cells each, so that screen
/// keeps moving; the batches drawn change only once it is done.
/// </summary>
sealed class StaticGeometry : IDisposable
{
    readonly List<CellMesh> meshes = [];
    int version = -1;
    ulong? batchedKey;

    // The merge under way, a cell at a time, and what it has made so far.
    IEnumerator<StaticBatch>? merging;
    ulong mergingKey;
    readonly List<StaticBatch> merged = [];
    readonly List<CellMesh> mergedMeshes = [];

    public IReadOnlyList<StaticBatch> Batches { get; private set; } = [];

    public IReadOnlyList<CellMesh> Meshes => meshes;

    public StaticParts Parts { get; private set; } = new([]);

    /// <summary>Brings the batches up to the scene's static renderers, merging for at most about <paramref name="budget"/> (all of it when none is given).</summary>
    public void Refresh(RenderWorld scene, TimeSpan? budget = null)
    {
        if (scene.StaticVersion != version)
        {
            version = scene.StaticVersion;
            // The parts point at the renderers themselves, so they follow every change.
            Parts = new StaticParts(scene.StaticRenderers);
            var key = StaticBatcher.Key(scene.StaticRenderers);
            DropMerge();
            if (key != batchedKey)
            {
                merging = StaticBatcher.BuildCells(scene.StaticRenderers).GetEnumerator();
                mergingKey = key;
            }
        }
        if (merging != null) Merge(budget);
    }

    void Merge(TimeSpan? budget)
    {
        var clock = Stopwatch.StartNew();
        while (budget == null || clock.Elapsed < budget)
        {
            if (!merging!.MoveNext())
            {
                Finish();
                return;
            }
            merged.Add(merging.Current);
            mergedMeshes.Add(new CellMesh(merging.Current));
        }
    }

    void Finish()
    {
        DisposeMeshes(meshes);
        meshes.AddRange(mergedMeshes);
        mergedMeshes.Clear();
        Batches = [.. merged];
        merged.Clear();
        batchedKey = mergingKey;
        merging = null;
    }

    void DropMerge()
    {
        merging = null;
        merged.Clear();
        DisposeMeshes(mergedMeshes);
    }

    static void DisposeMeshes(List<CellMesh> list)
    {
        foreach (var m in list) m.Dispose();
        list.Clear();
    }

    public void Dispose()
    {
        DropMerge();
        DisposeMeshes(meshes);
        Batches = [];
        batchedKey = null;
    }
}
