using System.Numerics;
using Citywide.Platform.Rendering;
using Raylib_cs;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// The sun's shadow over a square area ahead of the camera: a small depth map drawn from the sun
/// each frame with the static cells and the renderers in that area. Only faces turned away from
/// the sun are drawn into it, so lit faces never shadow themselves.
/// </summary>
sealed class SunShadow : IDisposable
{
    public const int MapSize = 512;

    /// <summary>Half the side of the shadowed square, in metres.</summary>
    public const float Reach = 48f;

    // How far up-sun of the area casters are looked for.
    const float CasterHeight = 300f;

    /// <summary>The side of one map texel on the ground, in metres.</summary>
    public const float Texel = 2f * Reach / MapSize;

    /// <summary>The depth the map spans along the sun, in metres.</summary>
    public const float Depth = CasterHeight + Reach * 2f;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string FragmentSource = """
        #version 330
        void main() { }
        """;

    readonly Shader shader;
    readonly uint framebuffer;
    Raylib_cs.Material material;

    public SunShadow()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Map = new Texture2D { Id = Rlgl.LoadTextureDepth(MapSize, MapSize, false), Width = MapSize, Height = MapSize, Mipmaps = 1 };
        // The filter's gathers reach a texel past the map's edge, which must read as the edge texel.
        Rlgl.TextureParameters(Map.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(Map.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, Map.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Works = Rlgl.FramebufferComplete(framebuffer);
    }

    /// <summary>Whether the driver could make the depth map.</summary>
    public bool Works { get; }

    public Texture2D Map { get; }

    /// <summary>Raylib-space world points to shadow-map coordinates and depth, each from 0 to 1.</summary>
    public Matrix4x4 Matrix { get; private set; }

    /// <summary>The box the shadow map covers, in engine space (casters up-sun included).</summary>
    public Frustum Area { get; private set; }

    /// <summary>Draws the depth map of the area ahead of the camera; returns the triangles drawn.</summary>
    public unsafe int Draw(Vector3 sunForward, Platform.Rendering.Camera camera, StaticGeometry statics, IReadOnlyList<MeshRenderer> renderers, GpuMeshes meshes)
    {
        var t = camera.Transform;
        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        var focus = t.Position + (flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero) * Reach * 0.6f;
        var up = MathF.Abs(sunForward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Whole texels in the sun's view, so the shadow edges do not crawl while the camera moves.
        var view = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, sunForward, up);
        var local = Vector3.Transform(focus, view);
        local = new Vector3(MathF.Round(local.X / Texel) * Texel, MathF.Round(local.Y / Texel) * Texel, local.Z);
        Matrix4x4.Invert(view, out var toWorld);
        focus = Vector3.Transform(local, toWorld);
        var from = focus - sunForward * CasterHeight;
        Area = new Frustum(Matrix4x4.CreateLookAtLeftHanded(from, focus, up) * Matrix4x4.CreateOrthographicLeftHanded(2f * Reach, 2f * Reach, 0f, Depth));

        var rlView = Raymath.MatrixLookAt(RaylibSpace.Point(from), RaylibSpace.Point(focus), RaylibSpace.Direction(up));
        var rlProjection = Raymath.MatrixOrtho(-Reach, Reach, -Reach, Reach, 0.0, Depth);
        var toMap = Raymath.MatrixMultiply(Raymath.MatrixScale(0.5f, 0.5f, 0.5f), Raymath.MatrixTranslate(0.5f, 0.5f, 0.5f));
        Matrix = Raymath.MatrixMultiply(Raymath.MatrixMultiply(rlView, rlProjection), toMap);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, MapSize, MapSize);
        Rlgl.ClearScreenBuffers();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(rlProjection);
        Rlgl.SetMatrixModelView(rlView);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        int triangles = 0;
        // The cells are in world space: one matrix for all of them.
        Rlgl.EnableShader(shader.Id);
        Raylib.SetShaderValueMatrix(shader, shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(rlView, rlProjection));
        for (int i = 0; i < statics.Batches.Count; i++)
        {
            var batch = statics.Batches[i];
            if (!Area.Intersects(batch.Bounds)) continue;
            triangles += statics.Meshes[i].DrawForSun(TurnedAway(batch, sunForward));
        }
        CellMesh.EndDrawing();
        Rlgl.DisableShader();
        foreach (var r in renderers)
            if (r.Mesh != null && Area.Intersects(r.WorldBounds))
            {
                Raylib.DrawMesh(meshes.Get(r.Mesh), material, RaylibSpace.Placement(r.Transform.LocalToWorld));
                triangles += r.Mesh.TriangleCount;
            }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.DisableFramebuffer();
        return triangles;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(Map.Id);
        Raylib.UnloadShader(shader);
    }

    // The groups of faces the sun cannot see, and the mixed group, which the culled-front pass sorts out.
    static int TurnedAway(StaticBatch batch, Vector3 sunForward)
    {
        int mask = 0;
        for (int g = 0; g < batch.FaceGroups.Count; g++)
        {
            var group = batch.FaceGroups[g];
            if (group.IsMixed || Vector3.Dot(group.Normal, sunForward) > 0f) mask |= 1 << g;
        }
        return mask;
    }
}
