using System.Numerics;
using Citywide.Platform.Rendering;
using Raylib_cs;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// The shader for lit surfaces: sun, hemisphere ambient, point lights and distance fog, per pixel.
/// Positions and directions arrive in raylib space.
/// </summary>
sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 8;

    // Smooth surfaces carry normals; merged static geometry does not, and takes the flat normal of
    // each face from the screen-space slope of its position, so a block needs only its 8 corners.
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        out vec3 worldPosition;
        out vec4 baseColor;
        #ifdef SMOOTH
        in vec3 vertexNormal;
        uniform mat4 matNormal;
        out vec3 worldNormal;
        #endif
        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            baseColor = vertexColor * colDiffuse;
            #ifdef SMOOTH
            worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        in vec3 worldPosition;
        in vec4 baseColor;
        #ifdef SMOOTH
        in vec3 worldNormal;
        #endif
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        out vec4 finalColor;
        void main()
        {
            if (unlit > 0.5) { finalColor = baseColor; return; }
            #ifdef SMOOTH
            vec3 n = normalize(worldNormal);
            #else
            vec3 n = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
            #endif
            // Faces turned to the sky get more ambient light than faces turned to the ground.
            vec3 light = ambient * (0.8 + 0.2 * n.y) + sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPosition[i] - worldPosition;
                float d = length(toLight);
                float fade = clamp(1.0 - d / pointRange[i], 0.0, 1.0);
                light += pointColor[i] * fade * fade * max(dot(n, toLight / max(d, 0.0001)), 0.0);
            }
            vec3 color = baseColor.rgb * light + emission;
            if (fogRange.z > 0.5)
            {
                float f = clamp((length(worldPosition - viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, baseColor.a);
        }
        """;

    readonly int sunDirection, sunColor, ambient, emission, unlit, viewPosition, fogColor, fogRange, pointCount, pointPosition, pointColor, pointRange;
    readonly Vector3[] positions = new Vector3[MaxPointLights];
    readonly Vector3[] colors = new Vector3[MaxPointLights];
    readonly float[] ranges = new float[MaxPointLights];

    /// <summary>The shader for meshes with normals (smooth) or for merged geometry without them (flat).</summary>
    public LitShader(bool smooth)
    {
        var header = "#version 330\n" + (smooth ? "#define SMOOTH\n" : "");
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        ambient = Location("ambient");
        emission = Location("emission");
        unlit = Location("unlit");
        viewPosition = Location("viewPosition");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        pointCount = Location("pointCount");
        pointPosition = Location("pointPosition");
        pointColor = Location("pointColor");
        pointRange = Location("pointRange");
    }

    public Shader Shader { get; }

    /// <summary>Lights, fog and eye position for one frame.</summary>
    public void SetScene(RenderWorld scene, Camera camera)
    {
        var sun = Sun(scene);
        Set(sunDirection, sun == null ? -Vector3.UnitY : RaylibSpace.Direction(sun.Transform.Forward));
        Set(sunColor, sun == null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity);
        Set(ambient, Rgb(scene.AmbientColor));
        Set(viewPosition, RaylibSpace.Point(camera.Transform.Position));
        Set(fogColor, Rgb(scene.Fog.Color));
        Set(fogRange, new Vector3(scene.Fog.Start, scene.Fog.End, scene.Fog.Enabled ? 1f : 0f));
        int count = NearestPointLights(scene, camera);
        Raylib.SetShaderValue(Shader, pointCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, pointPosition, positions, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, pointColor, colors, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, pointRange, ranges, ShaderUniformDataType.Float, count);
    }

    /// <summary>The surface values of one material.</summary>
    public void SetSurface(Platform.Rendering.Material? material)
    {
        Set(emission, material == null ? Vector3.Zero : Rgb(material.Emission));
        Raylib.SetShaderValue(Shader, unlit, material is { Unlit: true } ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    // The brightest working directional light is the sun.
    static Light? Sun(RenderWorld scene)
    {
        Light? sun = null;
        foreach (var l in scene.Lights)
            if (l.Kind == LightKind.Directional && (sun == null || l.Intensity > sun.Intensity)) sun = l;
        return sun;
    }

    int NearestPointLights(RenderWorld scene, Camera camera)
    {
        var eye = camera.Transform.Position;
        var candidates = new List<(float Distance, Light Light)>();
        foreach (var l in scene.Lights)
            if (l.Kind == LightKind.Point && l.Range > 0f)
                candidates.Add((Vector3.Distance(l.Transform.Position, eye) - l.Range, l));
        candidates.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        int count = Math.Min(candidates.Count, MaxPointLights);
        for (int i = 0; i < count; i++)
        {
            var l = candidates[i].Light;
            positions[i] = RaylibSpace.Point(l.Transform.Position);
            colors[i] = Rgb(l.Color) * l.Intensity;
            ranges[i] = l.Range;
        }
        return count;
    }

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    static Vector3 Rgb(Platform.Rendering.Color c) => new(c.R, c.G, c.B);
}
