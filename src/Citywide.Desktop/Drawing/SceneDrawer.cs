using Citywide.Platform.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// Draws the world as the main camera sees it: merged static cells, other renderers, the sky
/// behind them, particles and lines, then the debug lines when asked. Each surface takes the
/// cheapest shader variant that lights it fully: point lights and shadows only where they reach.
/// </summary>
sealed class SceneDrawer : IDisposable
{
    const int Points = 1, Shadows = 2;
    static readonly int[] ShadowVariants = [Shadows, Points | Shadows];

    // A software rasterizer shades what it has been handed on its worker threads while this thread
    // goes on, so the cells are handed over about this many triangles at a time. Each part costs a
    // little of its own; smaller parts cost more than they save.
    const int FlushTriangles = 4000;

    readonly LitShader[] shaders = [new(false, false), new(true, false), new(false, true), new(true, true)];
    readonly RlMaterial[] materials = new RlMaterial[4];
    readonly FrameLights lights = new();
    readonly GpuMeshes meshes = new();
    readonly StaticGeometry statics = new();
    readonly SkyDrawer sky = new();
    readonly DrawPlan plan = new();
    readonly Texture2D particleTexture;
    SunShadow? sunShadow;
    bool shadowReady;
    int shadowTriangles;

    public SceneDrawer()
    {
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i] = Raylib.LoadMaterialDefault();
            materials[i].Shader = shaders[i].Shader;
        }
        // A soft disc, opaque at the centre and clear at the edge, for every particle.
        var disc = Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        particleTexture = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
    }

    public DrawStats Stats { get; private set; }

    /// <summary>
    /// Draws the sun's depth map for this frame when shadows are on and the sun asks for them.
    /// It switches drawing targets, so it runs before the frame's drawing begins; captures of the same frame reuse it.
    /// </summary>
    public unsafe void PrepareShadows(RenderWorld scene, bool enabled)
    {
        var camera = scene.MainCamera;
        shadowReady = false;
        shadowTriangles = 0;
        if (!enabled || camera == null) return;
        statics.Refresh(scene);
        lights.Gather(scene, camera);
        if (lights.Sun is not { Shadows: true, Intensity: > 0f } sun) return;
        sunShadow ??= new SunShadow();
        // Without texture gathers the shadow variants do not compile, and the sun shines everywhere.
        if (!sunShadow.Works || !shaders[Shadows].ReadsShadowMap || !shaders[Points | Shadows].ReadsShadowMap) return;
        shadowTriangles = sunShadow.Draw(sun.Transform.Forward, camera, statics, scene.Renderers, meshes);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        foreach (var i in ShadowVariants)
        {
            shaders[i].SetShadow(sunShadow.Matrix, sunShadow.SquareCentre);
            materials[i].Maps[(int)MaterialMapIndex.Metalness].Texture = sunShadow.Map;
        }
        shadowReady = true;
    }

    /// <summary>
    /// Brings the merged static cells up to date without drawing, while a screen hides the picture (a loading
    /// screen), so the first frame shown after it finds them made; a few cells a frame, so that screen keeps moving.
    /// </summary>
    public void KeepStatics(RenderWorld scene) => statics.Refresh(scene, KeepBudget);

    // A cell takes a few milliseconds to merge and upload; the whole city near a second.
    static readonly TimeSpan KeepBudget = TimeSpan.FromMilliseconds(20);

    /// <summary>Draws into the current target (window or texture) of the given size.</summary>
    public unsafe void Draw(RenderWorld scene, int width, int height, bool debugLines)
    {
        var camera = scene.MainCamera;
        if (camera == null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Stats = default;
            return;
        }
        statics.Refresh(scene);
        lights.Gather(scene, camera);
        plan.Fill(scene, statics.Batches, camera, height > 0 ? (float)width / height : 1f, statics.Parts);
        // Solid surfaces and the sky cover what is behind them, so blending would only cost time.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        SkyDrawer.Clear(scene.Sky);
        Rlgl.SetClipPlanes(Math.Max(camera.NearClip, 1e-3f), Math.Max(camera.FarClip, camera.NearClip * 1.001f));
        Raylib.BeginMode3D(RaylibSpace.Camera(camera));
        foreach (var shader in shaders)
        {
            shader.SetScene(scene, lights);
            shader.SetSurface(null);
        }
        int triangles = shadowTriangles + DrawCells();
        foreach (var r in plan.Renderers)
        {
            int variant = Variant(r.WorldBounds);
            shaders[variant].SetSurface(r.Material);
            materials[variant].Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(r.Material?.Color ?? Platform.Rendering.Color.White);
            Raylib.DrawMesh(meshes.Get(r.Mesh!), materials[variant], RaylibSpace.Placement(r.Transform.LocalToWorld));
            shaders[variant].SetSurface(null);
            triangles += r.Mesh!.TriangleCount;
        }
        sky.Draw(scene.Sky, camera, width, height, plan.Occlusion);
        Rlgl.EnableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (plan.HasLines) triangles += EffectDrawer.DrawLines(scene, camera);
        if (plan.HasParticles) triangles += EffectDrawer.DrawParticles(scene, camera, particleTexture.Id);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (debugLines) DebugOverlay.DrawLines(scene);
        Raylib.EndMode3D();
        Stats = new DrawStats(plan.DrawCalls + (shadowTriangles > 0 ? 1 : 0), triangles);
    }

    // The shaders and their uniforms are bound once for all the cells; each cell then costs one vertex array bind and one draw.
    int DrawCells()
    {
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        foreach (var shader in shaders) shader.SetCellSpace(viewProjection);
        if (shadowReady)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(sunShadow!.Map.Id);
        }
        int triangles = 0, bound = -1, unflushed = 0;
        for (int k = 0; k < plan.StaticBatches.Count; k++)
        {
            int i = plan.StaticBatches[k];
            int variant = Variant(statics.Batches[i].Bounds);
            if (variant != bound) Rlgl.EnableShader(shaders[bound = variant].Shader.Id);
            int drawn = statics.Meshes[i].Draw(plan.FaceGroups[k], plan.ShownPieces(k));
            triangles += drawn;
            if ((unflushed += drawn) >= FlushTriangles)
            {
                SystemGl.Flush();
                unflushed = 0;
            }
        }
        CellMesh.EndDrawing();
        if (shadowReady)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        return triangles;
    }

    public unsafe void Dispose()
    {
        foreach (var m in materials) Raylib.MemFree(m.Maps);
        Raylib.UnloadTexture(particleTexture);
        sunShadow?.Dispose();
        sky.Dispose();
        statics.Dispose();
        meshes.Dispose();
        foreach (var shader in shaders) shader.Dispose();
    }

    int Variant(Bounds box) =>
        (lights.PointLightReaches(box) ? Points : 0) | (shadowReady && sunShadow!.Area.Intersects(box) ? Shadows : 0);
}
