using Citywide.Platform.Rendering;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// What one frame draws from one camera, chosen without touching the GPU: the merged static
/// cells inside the frustum (nearest first), then each visible renderer that could not be merged or moves.
/// Particles and lines go in one immediate-mode batch each.
/// </summary>
sealed class DrawPlan
{
    public List<int> StaticBatches { get; } = [];
    public List<MeshRenderer> Renderers { get; } = [];
    public bool HasParticles { get; private set; }
    public bool HasLines { get; private set; }

    public int DrawCalls => StaticBatches.Count + Renderers.Count + (HasParticles ? 1 : 0) + (HasLines ? 1 : 0);

    public static DrawPlan Build(RenderWorld scene, IReadOnlyList<StaticBatch> batches, Camera camera, float aspect)
    {
        var plan = new DrawPlan();
        var frustum = camera.Frustum(aspect);
        for (int i = 0; i < batches.Count; i++)
            if (frustum.Intersects(batches[i].Bounds)) plan.StaticBatches.Add(i);
        // Nearest cells first, so the depth test skips shading most hidden pixels.
        var eye = camera.Transform.Position;
        plan.StaticBatches.Sort((a, b) => DistanceSquared(batches[a].Bounds, eye).CompareTo(DistanceSquared(batches[b].Bounds, eye)));
        foreach (var r in scene.StaticRenderers)
            if (!StaticBatcher.CanMerge(r) && r.Mesh != null && frustum.Intersects(r.WorldBounds)) plan.Renderers.Add(r);
        foreach (var r in scene.Renderers)
            if (r.Mesh != null && frustum.Intersects(r.WorldBounds)) plan.Renderers.Add(r);
        foreach (var p in scene.ParticleSystems)
            if (p.ParticleCount > 0) plan.HasParticles = true;
        foreach (var l in scene.Lines)
            if (l.PositionCount > 1) plan.HasLines = true;
        return plan;
    }

    static float DistanceSquared(Bounds box, System.Numerics.Vector3 point) =>
        System.Numerics.Vector3.DistanceSquared(System.Numerics.Vector3.Clamp(point, box.Min, box.Max), point);
}
