using System.Numerics;
using Citywide.Platform.Rendering;
using Raylib_cs;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// The sun's shadow over a square area ahead of the camera, looked up in a small depth map drawn
/// from the sun. Only faces turned away from the sun are drawn into it, so lit faces never shadow
/// themselves. The static cells go into a map of their own, drawn again only when the sun turns, the
/// static set changes or the square has moved a step: the map reaches half a step past the square on
/// every side, so the square stays inside it meanwhile. The moving renderers are drawn each frame
/// over a copy of it.
/// </summary>
sealed class SunShadow : IDisposable
{
    // The shadowed square and the margin the map adds around it, in texels.
    const int SquareTexels = 512, StepTexels = 32;

    /// <summary>The side of the depth map in texels.</summary>
    public const int MapSize = SquareTexels + StepTexels;

    /// <summary>Half the side of the shadowed square, in metres.</summary>
    public const float Reach = 48f;

    /// <summary>The side of one map texel on the ground, in metres.</summary>
    public const float Texel = 2f * Reach / SquareTexels;

    /// <summary>How much wider the map is than the shadowed square.</summary>
    public const float Spread = (float)MapSize / SquareTexels;

    /// <summary>How far the square moves before the static map is drawn again, in metres.</summary>
    public const float Step = StepTexels * Texel;

    /// <summary>How far up-sun of the square casters are looked for, in metres.</summary>
    public const float CasterHeight = 300f;

    /// <summary>The depth the map spans along the sun, in metres, from <see cref="MapUpSun"/> up-sun of its centre.</summary>
    public const float Depth = CasterHeight + Step + MapSize * Texel;

    /// <summary>How far up-sun of its centre the map begins: half a step more than the square's casters need.</summary>
    public const float MapUpSun = CasterHeight + Step / 2f;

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
    readonly DepthMap statics = new(), frame = new();
    Raylib_cs.Material material;
    Matrix4x4 view, projection, savedProjection, savedModelView;
    // What the static map was drawn for.
    (Vector3 Centre, Vector3 Sun, object? Cells) drawn;

    public SunShadow()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Works = statics.Complete && frame.Complete;
    }

    /// <summary>Whether the driver could make the depth maps.</summary>
    public bool Works { get; }

    /// <summary>This frame's depth map.</summary>
    public Texture2D Map { get; private set; }

    /// <summary>Raylib-space world points to shadow-map coordinates and depth, each from 0 to 1.</summary>
    public Matrix4x4 Matrix { get; private set; }

    /// <summary>The centre of the shadowed square in shadow-map coordinates.</summary>
    public Vector2 SquareCentre { get; private set; }

    /// <summary>The box of the shadowed square, in engine space (casters up-sun included).</summary>
    public Frustum Area { get; private set; }

    // The box the map covers, in engine space: where its casters are looked for.
    Frustum mapArea;

    /// <summary>Brings the depth map up to date for the area ahead of the camera; returns the triangles drawn into it this frame.</summary>
    public int Draw(Vector3 sunForward, Platform.Rendering.Camera camera, StaticGeometry cells, IReadOnlyList<MeshRenderer> renderers, GpuMeshes meshes)
    {
        var t = camera.Transform;
        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        var focus = t.Position + (flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero) * Reach * 0.6f;
        var (square, centre, up) = Centres(focus, sunForward);
        Area = Box(square, sunForward, up, Reach, CasterHeight, CasterHeight + 2f * Reach);

        int triangles = 0;
        if ((centre, sunForward, cells.Batches) != drawn)
        {
            drawn = (centre, sunForward, cells.Batches);
            Place(centre, sunForward, up);
            triangles += DrawCells(statics, cells, sunForward);
        }
        var inMap = Raymath.Vector3Transform(RaylibSpace.Point(square), Matrix);
        SquareCentre = new Vector2(inMap.X, inMap.Y);

        if (!Moves(renderers))
        {
            Map = statics.Texture;
            return triangles;
        }
        if (SystemGl.CanBlit) SystemGl.BlitDepth(statics.Framebuffer, frame.Framebuffer, MapSize);
        else triangles += DrawCells(frame, cells, sunForward);
        Begin(frame, clear: false);
        foreach (var r in renderers)
            if (r.Mesh != null && mapArea.Intersects(r.WorldBounds))
            {
                Raylib.DrawMesh(meshes.Get(r.Mesh), material, RaylibSpace.Placement(r.Transform.LocalToWorld));
                triangles += r.Mesh.TriangleCount;
            }
        End();
        Map = frame.Texture;
        return triangles;
    }

    public void Dispose()
    {
        statics.Dispose();
        frame.Dispose();
        Raylib.UnloadShader(shader);
    }

    /// <summary>
    /// The centres of the shadowed square around a point and of the map holding it, and the sun view's up.
    /// The square sits on whole texels in the sun's view, so its edges do not crawl while the camera moves;
    /// the map on whole steps, along the sun too, so its depths stay as they were.
    /// </summary>
    public static (Vector3 Square, Vector3 Map, Vector3 Up) Centres(Vector3 focus, Vector3 sunForward)
    {
        var up = MathF.Abs(sunForward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var sunView = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, sunForward, up);
        Matrix4x4.Invert(sunView, out var toWorld);
        var local = Vector3.Transform(focus, sunView);
        var square = Vector3.Transform(new Vector3(Snap(local.X, Texel), Snap(local.Y, Texel), local.Z), toWorld);
        var map = Vector3.Transform(new Vector3(Snap(local.X, Step), Snap(local.Y, Step), Snap(local.Z, Step)), toWorld);
        return (square, map, up);
    }

    static float Snap(float value, float step) => MathF.Round(value / step) * step;

    // The sun's view of a square around a centre, reaching from up-sun of it to down-sun of it.
    static Frustum Box(Vector3 centre, Vector3 sunForward, Vector3 up, float halfSide, float upSun, float depth) =>
        new(Matrix4x4.CreateLookAtLeftHanded(centre - sunForward * upSun, centre, up) * Matrix4x4.CreateOrthographicLeftHanded(2f * halfSide, 2f * halfSide, 0f, depth));

    // The map's view and lookup for a centre; the margin up-sun keeps every caster of the square in it.
    void Place(Vector3 centre, Vector3 sunForward, Vector3 up)
    {
        const float halfSide = MapSize * Texel / 2f;
        mapArea = Box(centre, sunForward, up, halfSide, MapUpSun, Depth);
        var from = centre - sunForward * MapUpSun;
        view = Raymath.MatrixLookAt(RaylibSpace.Point(from), RaylibSpace.Point(centre), RaylibSpace.Direction(up));
        projection = Raymath.MatrixOrtho(-halfSide, halfSide, -halfSide, halfSide, 0.0, Depth);
        var toMap = Raymath.MatrixMultiply(Raymath.MatrixScale(0.5f, 0.5f, 0.5f), Raymath.MatrixTranslate(0.5f, 0.5f, 0.5f));
        Matrix = Raymath.MatrixMultiply(Raymath.MatrixMultiply(view, projection), toMap);
    }

    bool Moves(IReadOnlyList<MeshRenderer> renderers)
    {
        foreach (var r in renderers)
            if (r.Mesh != null && mapArea.Intersects(r.WorldBounds)) return true;
        return false;
    }

    unsafe int DrawCells(DepthMap target, StaticGeometry cells, Vector3 sunForward)
    {
        Begin(target, clear: true);
        int triangles = 0;
        // The cells are in world space: one matrix for all of them.
        Rlgl.EnableShader(shader.Id);
        Raylib.SetShaderValueMatrix(shader, shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(view, projection));
        for (int i = 0; i < cells.Batches.Count; i++)
        {
            var batch = cells.Batches[i];
            if (mapArea.Intersects(batch.Bounds)) triangles += cells.Meshes[i].DrawForSun(TurnedAway(batch, sunForward));
        }
        CellMesh.EndDrawing();
        Rlgl.DisableShader();
        End();
        return triangles;
    }

    void Begin(DepthMap target, bool clear)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Framebuffer);
        Rlgl.Viewport(0, 0, MapSize, MapSize);
        if (clear) Rlgl.ClearScreenBuffers();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
    }

    void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableFramebuffer();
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

    // A depth texture and the framebuffer that draws into it.
    sealed class DepthMap : IDisposable
    {
        public DepthMap()
        {
            Texture = new Texture2D { Id = Rlgl.LoadTextureDepth(MapSize, MapSize, false), Width = MapSize, Height = MapSize, Mipmaps = 1 };
            // The filter's gathers reach a texel past the map's edge, which must read as the edge texel.
            Rlgl.TextureParameters(Texture.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
            Rlgl.TextureParameters(Texture.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
            Framebuffer = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(Framebuffer, Texture.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Complete = Rlgl.FramebufferComplete(Framebuffer);
        }

        public Texture2D Texture { get; }
        public uint Framebuffer { get; }
        public bool Complete { get; }

        public void Dispose()
        {
            Rlgl.UnloadFramebuffer(Framebuffer);
            Rlgl.UnloadTexture(Texture.Id);
        }
    }
}
