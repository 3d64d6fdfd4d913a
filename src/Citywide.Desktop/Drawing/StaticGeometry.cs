using Citywide.Platform.Rendering;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// The merged static batches on the GPU, rebuilt whenever the set of static renderers changes into
/// different geometry; a scene load that brings back the same city (a restart, the menu's city
/// becoming the level's) keeps them, which saves about half a second of the load.
/// </summary>
sealed class StaticGeometry : IDisposable
{
    readonly List<CellMesh> meshes = [];
    int version = -1;
    ulong? batchedKey;

    public IReadOnlyList<StaticBatch> Batches { get; private set; } = [];

    public IReadOnlyList<CellMesh> Meshes => meshes;

    public StaticParts Parts { get; private set; } = new([]);

    public void Refresh(RenderWorld scene)
    {
        if (scene.StaticVersion == version) return;
        version = scene.StaticVersion;
        // The parts point at the renderers themselves, so they follow every change.
        Parts = new StaticParts(scene.StaticRenderers);
        var key = StaticBatcher.Key(scene.StaticRenderers);
        if (key == batchedKey) return;
        Dispose();
        batchedKey = key;
        Batches = StaticBatcher.Build(scene.StaticRenderers);
        foreach (var batch in Batches) meshes.Add(new CellMesh(batch));
    }

    public void Dispose()
    {
        foreach (var m in meshes) m.Dispose();
        meshes.Clear();
        batchedKey = null;
    }
}
