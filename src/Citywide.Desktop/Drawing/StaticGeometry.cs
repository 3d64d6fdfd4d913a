using Citywide.Platform.Rendering;

namespace Citywide.Desktop.Drawing;

/// <summary>The merged static batches on the GPU, rebuilt whenever the set of static renderers changes.</summary>
sealed class StaticGeometry : IDisposable
{
    readonly List<CellMesh> meshes = [];
    int version = -1;

    public IReadOnlyList<StaticBatch> Batches { get; private set; } = [];

    public IReadOnlyList<CellMesh> Meshes => meshes;

    public StaticParts Parts { get; private set; } = new([]);

    public void Refresh(RenderWorld scene)
    {
        if (scene.StaticVersion == version) return;
        version = scene.StaticVersion;
        Dispose();
        Batches = StaticBatcher.Build(scene.StaticRenderers);
        Parts = new StaticParts(scene.StaticRenderers);
        foreach (var batch in Batches) meshes.Add(new CellMesh(batch));
    }

    public void Dispose()
    {
        foreach (var m in meshes) m.Dispose();
        meshes.Clear();
    }
}
