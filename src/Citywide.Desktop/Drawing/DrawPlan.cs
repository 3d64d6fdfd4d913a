using System.Numerics;
using System.Runtime.InteropServices;
using Citywide.Platform.Rendering;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// What one frame draws from one camera, chosen without touching the GPU: the merged static
/// cells inside the frustum, short of total fog and not hidden behind the nearest solid boxes
/// (nearest first), each with the face groups the eye can see and the large pieces those boxes
/// hide; then each visible renderer that could not be merged or moves.
/// Particles and lines go in one immediate-mode batch each.
/// </summary>
sealed class DrawPlan
{
    public List<int> StaticBatches { get; } = [];

    /// <summary>For each entry of <see cref="StaticBatches"/>: bit i set when face group i faces the eye.</summary>
    public List<int> FaceGroups { get; } = [];

    /// <summary>For entry k of <see cref="StaticBatches"/>: whether each of its pieces (as the batch's <see cref="StaticBatch.PieceBounds"/>) may show; empty when all may.</summary>
    public ReadOnlySpan<bool> ShownPieces(int k) =>
        shownFrom[k] < 0 ? [] : CollectionsMarshal.AsSpan(shown).Slice(shownFrom[k], batchesSeen[StaticBatches[k]].PieceBounds.Length);

    public List<MeshRenderer> Renderers { get; } = [];
    public bool HasParticles { get; private set; }
    public bool HasLines { get; private set; }

    /// <summary>The nearest solid boxes of this frame, drawn coarsely: what they surely cover needs no sky behind it.</summary>
    public OcclusionBuffer Occlusion { get; } = new();

    public int DrawCalls => StaticBatches.Count + Renderers.Count + (HasParticles ? 1 : 0) + (HasLines ? 1 : 0);

    // Enough near boxes to wall in a street; farther ones rarely cover a whole tile.
    const int MaxOccluders = 32;

    // Pieces whose middle side is shorter than this (kerbs, posts, signs) hide little behind a
    // building and cost little to draw hidden; testing only the larger ones keeps the tests few.
    const float HiddenPieceSize = 2f;

    // Kept from frame to frame so a frame's plan allocates nothing once they have grown.
    readonly List<(float Distance, int Batch)> order = [];
    readonly List<(float Distance, Bounds Box)> near = [];
    readonly List<bool> shown = [];
    readonly List<int> shownFrom = [];
    IReadOnlyList<StaticBatch> batchesSeen = [];

    /// <summary>The plan for one frame; <paramref name="parts"/> comes from the same static renderers as the batches (found here when not given).</summary>
    public static DrawPlan Build(RenderWorld scene, IReadOnlyList<StaticBatch> batches, Camera camera, float aspect, StaticParts? parts = null)
    {
        var plan = new DrawPlan();
        plan.Fill(scene, batches, camera, aspect, parts ?? new StaticParts(scene.StaticRenderers));
        return plan;
    }

    /// <summary>Replaces this plan with the one for a new frame, reusing its lists.</summary>
    public void Fill(RenderWorld scene, IReadOnlyList<StaticBatch> batches, Camera camera, float aspect, StaticParts parts)
    {
        StaticBatches.Clear();
        FaceGroups.Clear();
        shown.Clear();
        shownFrom.Clear();
        batchesSeen = batches;
        Renderers.Clear();
        HasParticles = false;
        HasLines = false;
        var frustum = camera.Frustum(aspect);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        // Fog is by view depth: a cell wholly beyond its end would be drawn in plain fog colour.
        float fogEnd = scene.Fog.Enabled ? scene.Fog.End : float.PositiveInfinity;
        var buffer = Occlusion;
        bool occluded = Occlude(buffer, parts, camera, aspect, frustum, MathF.Min(fogEnd, camera.FarClip));
        order.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var box = batches[i].Bounds;
            if (!frustum.Intersects(box) || NearestDepth(box, eye, forward) > fogEnd || !buffer.MayShow(box)) continue;
            order.Add((Vector3.DistanceSquared(Vector3.Clamp(eye, box.Min, box.Max), eye), i));
        }
        // Nearest cells first, so the depth test skips shading most hidden pixels.
        order.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, i) in order)
        {
            StaticBatches.Add(i);
            FaceGroups.Add(FacingGroups(batches[i], eye));
            shownFrom.Add(occluded ? HidePieces(batches[i], buffer) : -1);
        }
        foreach (var r in parts.Unmerged)
            if (frustum.Intersects(r.WorldBounds)) Renderers.Add(r);
        foreach (var r in scene.Renderers)
            if (r.Mesh != null && frustum.Intersects(r.WorldBounds)) Renderers.Add(r);
        foreach (var p in scene.ParticleSystems)
            if (p.ParticleCount > 0) HasParticles = true;
        foreach (var l in scene.Lines)
            if (l.PositionCount > 1) HasLines = true;
    }

    /// <summary>The mask of a batch's face groups that an eye there can see.</summary>
    public static int FacingGroups(StaticBatch batch, Vector3 eye)
    {
        int mask = 0;
        for (int g = 0; g < batch.FaceGroups.Count; g++)
            if (batch.FaceGroups[g].CanBeSeenFrom(eye)) mask |= 1 << g;
        return mask;
    }

    // Where the batch's entry starts in the shown list, or -1 when no piece is hidden.
    int HidePieces(StaticBatch batch, OcclusionBuffer buffer)
    {
        int from = shown.Count;
        bool anyHidden = false;
        foreach (var piece in batch.PieceBounds)
        {
            bool show = !IsLarge(piece) || buffer.MayShow(piece);
            anyHidden |= !show;
            shown.Add(show);
        }
        if (anyHidden) return from;
        shown.RemoveRange(from, shown.Count - from);
        return -1;
    }

    // Whether the middle one of the box's three sides is long enough for the piece to be worth testing.
    static bool IsLarge(Bounds box)
    {
        var size = box.Max - box.Min;
        float middle = size.X + size.Y + size.Z - MathF.Min(size.X, MathF.Min(size.Y, size.Z)) - MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return middle >= HiddenPieceSize;
    }

    // Draws the nearest solid boxes whose every pixel is surely drawn: wholly short of the far
    // plane and total fog, not seen from below, and far enough that the near plane cuts none of
    // their pixels; returns whether there were any.
    bool Occlude(OcclusionBuffer buffer, StaticParts parts, Camera camera, float aspect, Frustum frustum, float depthLimit)
    {
        buffer.Begin(camera, aspect);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        float clearance = 2f * camera.NearClip;
        near.Clear();
        foreach (var box in parts.SolidsNear(eye))
        {
            if (eye.Y < box.Min.Y) continue;
            float distance = Vector3.Distance(Vector3.Clamp(eye, box.Min, box.Max), eye);
            if (distance > StaticParts.SolidReach || distance < clearance || !frustum.Intersects(box)) continue;
            if (Vector3.Dot(forward, box.Center - eye) + Vector3.Dot(Vector3.Abs(forward), box.Extents) >= depthLimit) continue;
            near.Add((distance, box));
        }
        near.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        for (int i = 0; i < Math.Min(near.Count, MaxOccluders); i++) buffer.AddOccluder(near[i].Box);
        return near.Count > 0;
    }

    // The smallest view depth of any corner of the box.
    static float NearestDepth(Bounds box, Vector3 eye, Vector3 forward) =>
        Vector3.Dot(forward, box.Center - eye) - Vector3.Dot(Vector3.Abs(forward), box.Extents);
}
