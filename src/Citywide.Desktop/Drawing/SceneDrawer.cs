using Citywide.Platform.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Citywide.Desktop.Drawing;

/// <summary>Draws the world as the main camera sees it: sky, merged static cells, other renderers, particles and lines, then the debug lines when asked.</summary>
sealed class SceneDrawer : IDisposable
{
    readonly LitShader shader = new(smooth: true);
    readonly LitShader flatShader = new(smooth: false);
    readonly GpuMeshes meshes = new();
    readonly StaticGeometry statics = new();
    readonly Texture2D particleTexture;
    RlMaterial material;
    RlMaterial flatMaterial;

    public SceneDrawer()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        flatMaterial = Raylib.LoadMaterialDefault();
        flatMaterial.Shader = flatShader.Shader;
        // A soft disc, opaque at the centre and clear at the edge, for every particle.
        var disc = Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        particleTexture = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
    }

    public DrawStats Stats { get; private set; }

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
        var plan = DrawPlan.Build(scene, statics.Batches, camera, height > 0 ? (float)width / height : 1f);
        // Sky and solid surfaces cover what is behind them, so blending would only cost time.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        SkyDrawer.Draw(scene.Sky, camera, width, height);
        Rlgl.SetClipPlanes(Math.Max(camera.NearClip, 1e-3f), Math.Max(camera.FarClip, camera.NearClip * 1.001f));
        Raylib.BeginMode3D(RaylibSpace.Camera(camera));
        shader.SetScene(scene, camera);
        flatShader.SetScene(scene, camera);
        flatShader.SetSurface(null);
        int triangles = 0;
        foreach (var i in plan.StaticBatches)
        {
            Raylib.DrawMesh(statics.Meshes[i], flatMaterial, System.Numerics.Matrix4x4.Identity);
            triangles += statics.Batches[i].TriangleCount;
        }
        foreach (var r in plan.Renderers)
        {
            shader.SetSurface(r.Material);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(r.Material?.Color ?? Platform.Rendering.Color.White);
            Raylib.DrawMesh(meshes.Get(r.Mesh!), material, RaylibSpace.Placement(r.Transform.LocalToWorld));
            triangles += r.Mesh!.TriangleCount;
        }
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
        Stats = new DrawStats(plan.DrawCalls, triangles);
    }

    public unsafe void Dispose()
    {
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(flatMaterial.Maps);
        Raylib.UnloadTexture(particleTexture);
        statics.Dispose();
        meshes.Dispose();
        shader.Dispose();
        flatShader.Dispose();
    }
}
