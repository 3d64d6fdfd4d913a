using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Rendering;

/// <summary>
/// Everything a picture is made from: the working renderers, cameras, lights, particle systems and
/// lines (each joins while it works), the sky, fog, ambient light, quality values and debug lines.
/// The host reads it to draw; game logic asks it what cameras see, with or without a window.
/// </summary>
public sealed class RenderWorld : WorldSystem
{
    readonly List<MeshRenderer> renderers = [];
    readonly List<MeshRenderer> staticRenderers = [];
    readonly HashSet<MeshRenderer> staticGoing = [];
    readonly List<Camera> cameras = [];
    readonly List<Light> lights = [];
    readonly List<ParticleSystem> particleSystems = [];
    readonly List<LineRenderer> lines = [];
    readonly List<(DebugLine Line, double Until)> debugLines = [];
    readonly List<DebugLine> gizmoLines = [];
    readonly List<DebugLine> debugSnapshot = [];
    readonly List<ParticleSystem> simulating = [];

    /// <summary>Working renderers that move or change (drawn one by one).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Working static renderers (merged by the host).</summary>
    public IReadOnlyList<MeshRenderer> StaticRenderers
    {
        get
        {
            DropGoingStatics();
            return staticRenderers;
        }
    }

    /// <summary>Rises whenever the set of static renderers changes, so merged geometry can be rebuilt.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>Working cameras.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Working lights.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Working particle systems.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>Working line renderers.</summary>
    public IReadOnlyList<LineRenderer> Lines => lines;

    /// <summary>The scene's sky; swap it at any time.</summary>
    public SkyMaterial Sky { get; set; } = new();

    /// <summary>The scene's fog.</summary>
    public FogSettings Fog { get; } = new();

    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.5f);

    /// <summary>The quality and screen values the game set.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>Screen width in pixels, kept current by the host (the frustum's shape depends on it).</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height in pixels, kept current by the host.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Screen width over height.</summary>
    public float Aspect => ScreenHeight > 0 ? (float)ScreenWidth / ScreenHeight : 1f;

    /// <summary>The working camera with the highest depth (the first added on a tie), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
                if (best == null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    /// <summary>Whether a world box is inside the view of any working camera.</summary>
    public bool IsVisibleToAnyCamera(Bounds bounds)
    {
        foreach (var c in cameras)
            if (c.Frustum(Aspect).Intersects(bounds)) return true;
        return false;
    }

    /// <summary>Shows a line on the debug overlay for a number of unscaled seconds (0: this frame only).</summary>
    public void DrawLine(Vector3 from, Vector3 to, Color color, float duration = 0f) =>
        debugLines.Add((new DebugLine(from, to, color), World.Time.UnscaledSeconds + Math.Max(0f, duration)));

    /// <summary>Draws a gizmo line; only meaningful inside a behaviour's debug-drawing hook.</summary>
    public void DrawGizmoLine(Vector3 from, Vector3 to, Color color) => gizmoLines.Add(new DebugLine(from, to, color));

    /// <summary>The debug lines that are showing now.</summary>
    public IReadOnlyList<DebugLine> DebugLines
    {
        get
        {
            debugSnapshot.Clear();
            foreach (var (line, _) in debugLines) debugSnapshot.Add(line);
            return debugSnapshot;
        }
    }

    /// <summary>Runs the debug-drawing hook of every working behaviour and returns the gizmo lines they drew.</summary>
    public IReadOnlyList<DebugLine> CollectGizmoLines()
    {
        gizmoLines.Clear();
        foreach (var b in World.WorkingBehaviours())
            if (b.Type.Has(BehaviourType.Hooks.DrawDebug))
                try { b.OnDrawDebug(); } catch (Exception e) when (World.Swallow(b, e)) { }
        return gizmoLines;
    }

    /// <inheritdoc/>
    protected internal override void OnInput()
    {
        // Expired lines go in place, keeping the order, without a capturing predicate to allocate.
        var now = World.Time.UnscaledSeconds;
        int kept = 0;
        for (int i = 0; i < debugLines.Count; i++)
            if (debugLines[i].Until >= now) debugLines[kept++] = debugLines[i];
        debugLines.RemoveRange(kept, debugLines.Count - kept);
    }

    /// <inheritdoc/>
    protected internal override void OnLateFrame()
    {
        if (particleSystems.Count == 0) return;
        float delta = World.Time.DeltaTime;
        // A system may end while it simulates: walk a copy kept between frames, so nothing allocates.
        simulating.Clear();
        simulating.AddRange(particleSystems);
        foreach (var system in simulating) system.Simulate(delta);
    }

    internal void Add(MeshRenderer r)
    {
        if (r.IsStatic)
        {
            DropGoingStatics();
            staticRenderers.Add(r);
            StaticVersion++;
        }
        else renderers.Add(r);
    }

    // A scene load takes a whole city out, one renderer at a time: removing each from the list
    // would cost the length of the list every time, so they leave together when the list is next needed.
    internal void Remove(MeshRenderer r)
    {
        if (!r.IsStatic)
        {
            renderers.Remove(r);
            return;
        }
        staticGoing.Add(r);
        StaticVersion++;
    }

    void DropGoingStatics()
    {
        if (staticGoing.Count == 0) return;
        staticRenderers.RemoveAll(staticGoing.Contains);
        staticGoing.Clear();
    }

    internal void StaticGeometryChanged() => StaticVersion++;

    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(ParticleSystem p) => particleSystems.Add(p);
    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);
    internal void Add(LineRenderer l) => lines.Add(l);
    internal void Remove(LineRenderer l) => lines.Remove(l);
}
