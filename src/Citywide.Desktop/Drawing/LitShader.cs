/*
 * Builds one GLSL program from two shared source texts, with a header of defines choosing whether
 * the point light and shadow blocks are compiled in, and feeds that program its uniforms.
 * SceneDrawer makes four of these, indexed by its Points and Shadows bits, and picks one per
 * surface. The constructor looks up the uniform locations; a location of -1 marks a value the
 * variant does not have. Uniforms keep their values until overwritten, so order matters: SetShadow
 * while the shadow map is prepared, then SetScene and SetCellSpace before the cells, and
 * SetSurface around each separately drawn mesh.
 */
using System.Globalization;
using System.Numerics;
using Citywide.Platform.Rendering;
using Raylib_cs;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// The shader for lit surfaces: sun and hemisphere ambient per corner (exact on flat faces), fog by
/// view depth, and, only in the variants that need them, point lights and the sun's shadow per pixel.
/// A software rasterizer pays for every value carried to a pixel, so the plain variant carries one.
/// </summary>
sealed class LitShader : IDisposable
{
    /// <summary>
    /// The sun's share is kept out of color in the shadow variants because the pixel shader must
    /// scale it alone. Unlit makes lit 0, which leaves the plain base colour: no sun, ambient,
    /// emission, point lights or fog. The depth offset grows with slope: a face turned straight at
    /// the sun moves by 0.25 texel, while a grazing one stops at 0.25 + 2 * 4 = 8.25 texels. Raylib
    /// finds the vertex attributes, mvp, matModel, matNormal and colDiffuse by these names, so
    /// renaming them breaks the link.
    /// </summary>
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec2 fogRange;
        out vec4 color;
        #ifdef SHADOWS
        uniform mat4 shadowMatrix;
        out vec3 sunLight;
        out vec3 shadowCoord;
        #endif
        #ifdef POINTS
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec3 pointBase;
        #endif
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float lit = 1.0 - unlit;
            // Faces turned to the sky get more ambient light than faces turned to the ground.
            vec3 sun = base.rgb * sunColor * (max(dot(n, -sunDirection), 0.0) * lit);
            color = vec4(base.rgb * mix(vec3(1.0), ambient * (0.8 + 0.2 * n.y), lit) + emission * lit, 0.0);
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            #ifdef SHADOWS
            sunLight = sun;
            // Against acne: look the map up a texel out along the normal, and nearer the sun by as much
            // as the surface's slope lets its depth change over the filter's reach of two texels.
            // Both are constant over a flat face, so they cost nothing per pixel.
            float facing = max(dot(n, -sunDirection), 0.05);
            float slope = min(sqrt(1.0 - facing * facing) / facing, 4.0);
            shadowCoord = (shadowMatrix * vec4(world.xyz + n * SHADOW_TEXEL, 1.0)).xyz;
            shadowCoord.z -= SHADOW_TEXEL * (0.25 + 2.0 * slope) / SHADOW_DEPTH;
            #else
            color.rgb += sun;
            #endif
            #ifdef POINTS
            worldPosition = world.xyz;
            worldNormal = n;
            pointBase = base.rgb * lit;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // View depth is linear across a triangle, so the fog amount can be carried as it is. It
            // rides in the alpha, which solid surfaces never blend with: one value fewer to carry to each pixel.
            color.a = (gl_Position.w - fogRange.x) * fogRange.y * lit;
        }
        """;

    /// <summary>
    /// The filter weights are 1 - f, 1, 1 and f along each axis, which sum to 3 whatever f is,
    /// hence the division by 9 for the block; with f = 0.25 they are 0.75, 1, 1 and 0.25. A texel
    /// counts as lit when its stored depth is at least the pixel's. Point lights fall off with the
    /// square of the remaining range, so at half range a quarter is left. The arrays hold 8 lights,
    /// so pointCount must not exceed 8.
    /// </summary>
    const string FragmentSource = """
        in vec4 color;
        uniform vec3 fogColor;
        #ifdef SHADOWS
        in vec3 sunLight;
        in vec3 shadowCoord;
        uniform sampler2D texture1;
        uniform vec2 shadowSquare;
        #endif
        #ifdef POINTS
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec3 pointBase;
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        #endif
        out vec4 finalColor;
        #ifdef SHADOWS
        // The two-by-two texels around a texel corner, lit or not, weighed by their columns and rows.
        float Lit(vec2 corner, vec2 columns, vec2 rows)
        {
            vec4 lit = step(vec4(shadowCoord.z), textureGather(texture1, corner / SHADOW_MAP_SIZE));
            // A gather returns the texels upper left, upper right, lower right, lower left.
            return dot(lit, vec4(columns.x * rows.y, columns.y * rows.y, columns.y * rows.x, columns.x * rows.x));
        }
        #endif
        void main()
        {
            vec3 c = color.rgb;
            #ifdef SHADOWS
            // Outside the shadowed square, and fading towards its edge, the sun shines.
            vec2 edge = abs(shadowCoord.xy - shadowSquare) * (2.0 * SHADOW_SPREAD);
            float open = smoothstep(0.8, 1.0, max(edge.x, edge.y));
            // A tent three texels wide: a four-by-four block of texels, the outer rows and columns
            // weighed by where the pixel falls between texels, so edges are soft and show no stairs.
            // Four gathers of two-by-two fetch the block; a software rasterizer pays far more for
            // sixteen single fetches, and more still for filtered sampling.
            vec2 at = shadowCoord.xy * SHADOW_MAP_SIZE - 0.5;
            vec2 f = fract(at);
            vec2 first = floor(at) - 1.0;
            vec2 left = vec2(1.0 - f.x, 1.0), right = vec2(1.0, f.x);
            vec2 low = vec2(1.0 - f.y, 1.0), high = vec2(1.0, f.y);
            float lit = Lit(first + 1.0, left, low) + Lit(first + vec2(3.0, 1.0), right, low)
                + Lit(first + vec2(1.0, 3.0), left, high) + Lit(first + 3.0, right, high);
            lit /= 9.0;
            c += sunLight * max(lit, open);
            #endif
            #ifdef POINTS
            vec3 n = normalize(worldNormal);
            vec3 light = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPosition[i] - worldPosition;
                float d = length(toLight);
                float fade = clamp(1.0 - d / pointRange[i], 0.0, 1.0);
                light += pointColor[i] * fade * fade * max(dot(n, toLight / max(d, 0.0001)), 0.0);
            }
            c += pointBase * light;
            #endif
            finalColor = vec4(mix(c, fogColor, clamp(color.a, 0.0, 1.0)), 1.0);
        }
        """;

    /// <summary>
    /// The invariant culture keeps a decimal comma out of the GLSL, and the 0.0 format keeps a
    /// decimal point even on whole numbers (4 becomes 4.0), so they stay float literals. The
    /// extension line must come before any ordinary shader code, so this text belongs in the
    /// header.
    /// </summary>
    static readonly string ShadowDefines = string.Create(CultureInfo.InvariantCulture,
        $"#extension GL_ARB_texture_gather : enable\n#define SHADOWS\n#define SHADOW_MAP_SIZE {SunShadow.MapSize}\n#define SHADOW_TEXEL {SunShadow.Texel:0.0######}\n#define SHADOW_DEPTH {SunShadow.Depth:0.0######}\n#define SHADOW_SPREAD {SunShadow.Spread:0.0######}\n");

    readonly int sunDirection, sunColor, ambient, emission, unlit, fogColor, fogRange, pointCount, pointPosition, pointColor, pointRange, shadowMatrix, shadowSquare, shadowMap;

    /// <summary>The variant with or without point lights and with or without the sun's shadow.</summary>
    public LitShader(bool points, bool shadows)
    {
        // GLSL wants the version line first, so neither source carries one. Both stages get the
        // same header, since the outputs of one must match the inputs of the other.
        var header = "#version 330\n" + (points ? "#define POINTS\n" : "") + (shadows ? ShadowDefines : "");
        // The lookups below read Shader, so it has to be assigned first.
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        ambient = Location("ambient");
        emission = Location("emission");
        unlit = Location("unlit");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        pointCount = Location("pointCount");
        pointPosition = Location("pointPosition");
        pointColor = Location("pointColor");
        pointRange = Location("pointRange");
        shadowMatrix = Location("shadowMatrix");
        shadowSquare = Location("shadowSquare");
        // When a program fails to build, raylib hands back its default shader, which has no
        // texture1; the -1 found here is how ReadsShadowMap notices.
        shadowMap = Location("texture1");
    }

    /// <summary>
    /// SceneDrawer copies this into its materials, and the copies name the same GPU program, so
    /// uniforms set here also reach Raylib.DrawMesh.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>Whether this variant reads the sun's shadow map; a shadow variant the driver could not compile (it needs texture gathers) does not.</summary>
    public bool ReadsShadowMap => shadowMap >= 0;

    /// <summary>Lights and fog for one frame.</summary>
    public void SetScene(RenderWorld scene, FrameLights lights)
    {
        // This is the way the light travels, not the way to the sun: the vertex shader negates it
        // before comparing it with the normal, and relies on unit length.
        Set(sunDirection, lights.SunDirection);
        Set(sunColor, lights.SunColor);
        Set(ambient, FrameLights.Rgb(scene.AmbientColor));
        Set(fogColor, FrameLights.Rgb(scene.Fog.Color));
        var fog = scene.Fog;
        // Holds the start and the inverse length, so the shader only subtracts and multiplies: fog
        // from 50 to 250 gives (50, 0.005), and depth 150 comes out as 0.5. Zero for both gives no
        // fog at any depth. The 0.001 floor avoids dividing by zero when end is not beyond start;
        // the fog then becomes a sudden wall.
        var range = fog.Enabled ? new Vector2(fog.Start, 1f / MathF.Max(fog.End - fog.Start, 0.001f)) : Vector2.Zero;
        Raylib.SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
        if (pointCount < 0) return;
        // Sent even when zero, or the shader would go on looping over the previous frame's lights.
        // The arrays can then stay stale, as nothing reads them.
        Raylib.SetShaderValue(Shader, pointCount, lights.PointCount, ShaderUniformDataType.Int);
        if (lights.PointCount == 0) return;
        // The three arrays run in parallel, one index per light, and each location names its
        // array's first element.
        Raylib.SetShaderValueV(Shader, pointPosition, lights.PointPositions, ShaderUniformDataType.Vec3, lights.PointCount);
        Raylib.SetShaderValueV(Shader, pointColor, lights.PointColors, ShaderUniformDataType.Vec3, lights.PointCount);
        Raylib.SetShaderValueV(Shader, pointRange, lights.PointRanges, ShaderUniformDataType.Float, lights.PointCount);
    }

    /// <summary>For the shadow variants: where world points (raylib space) fall in the shadow map, and the centre of the shadowed square in it.</summary>
    public void SetShadow(Matrix4x4 matrix, Vector2 squareCentre)
    {
        // Without the shadow block there is nothing to set. The centre is in map coordinates, the
        // same units as shadowCoord.xy, because the pixel shader subtracts one from the other.
        if (shadowMatrix < 0) return;
        Raylib.SetShaderValueMatrix(Shader, shadowMatrix, matrix);
        Raylib.SetShaderValue(Shader, shadowSquare, squareCentre, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// What the merged cells share for one frame: they are in world space and white, so the model
    /// matrix is the identity, and the shadow map is read from texture slot 1.
    /// </summary>
    public unsafe void SetCellSpace(Matrix4x4 viewProjection)
    {
        // Raylib.DrawMesh writes these same uniforms for each mesh it draws, so they must be set
        // again every frame before the cells.
        Raylib.SetShaderValueMatrix(Shader, Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], viewProjection);
        Raylib.SetShaderValueMatrix(Shader, Shader.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Identity);
        Raylib.SetShaderValueMatrix(Shader, Shader.Locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);
        // The vertex shader multiplies vertex colours by this; without the reset, cells would take
        // the tint of the last mesh drawn with this variant.
        Raylib.SetShaderValue(Shader, Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], Vector4.One, ShaderUniformDataType.Vec4);
        // A sampler takes a slot number, not a texture id; it must match the slot DrawCells binds
        // the map to.
        if (shadowMap >= 0) Raylib.SetShaderValue(Shader, shadowMap, 1, ShaderUniformDataType.Int);
    }

    /// <summary>The surface values of one material.</summary>
    public void SetSurface(Platform.Rendering.Material? material)
    {
        // A null material means the neutral surface, lit and without emission, that the cells are
        // drawn with. SceneDrawer sets it again after each mesh so that one mesh's values do not
        // linger.
        Set(emission, material == null ? Vector3.Zero : FrameLights.Rgb(material.Emission));
        Raylib.SetShaderValue(Shader, unlit, material is { Unlit: true } ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The materials share this program, so it may go only after the last draw with them.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// The name must match the GLSL exactly: a misspelt one yields -1, and values sent there are
    /// silently ignored.
    /// </summary>
    int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
