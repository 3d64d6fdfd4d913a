using Citywide.Platform.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Citywide.Desktop.Drawing;

/// <summary>The merged static batches on the GPU, rebuilt whenever the set of static renderers changes.</summary>
sealed class StaticGeometry : IDisposable
{
    readonly List<RlMesh> meshes = [];
    int version = -1;

    public IReadOnlyList<StaticBatch> Batches { get; private set; } = [];

    public IReadOnlyList<RlMesh> Meshes => meshes;

    public void Refresh(RenderWorld scene)
    {
        if (scene.StaticVersion == version) return;
        version = scene.StaticVersion;
        Dispose();
        Batches = StaticBatcher.Build(scene.StaticRenderers);
        foreach (var batch in Batches) meshes.Add(GpuMeshes.UploadFlat(batch));
    }

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        meshes.Clear();
    }
}
