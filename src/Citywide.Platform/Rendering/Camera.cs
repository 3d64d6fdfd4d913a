using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Rendering;

/// <summary>A view into the world from its object, looking along the object's forward (+Z) axis.</summary>
public sealed class Camera : Component
{
    [NonSerialized] (int, float, float, float, float) frustumKey;
    [NonSerialized] Frustum frustum;
    [NonSerialized] bool hasFrustum;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clip plane.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance of the far clip plane.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Drawing order: of the working cameras, the one with the highest depth draws the world.</summary>
    public float Depth { get; set; }

    /// <summary>The world-to-camera matrix (row vectors), ignoring the object's scale.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateLookAtLeftHanded(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    /// <summary>The camera-to-clip matrix for a screen width over height, depth from 0 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float near = MathF.Max(NearClip, 1e-4f);
        float far = MathF.Max(FarClip, near * 1.001f);
        float fov = Math.Clamp(FieldOfView, 0.01f, 179f) * Maths.Deg2Rad;
        return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, aspect > 0f ? aspect : 1f, near, far);
    }

    /// <summary>What the camera sees on a screen of the given width over height.</summary>
    public Frustum Frustum(float aspect)
    {
        var key = (Transform.Version, FieldOfView, NearClip, FarClip, aspect);
        if (frustumKey != key || !hasFrustum)
        {
            frustum = new Frustum(ViewMatrix * ProjectionMatrix(aspect));
            frustumKey = key;
            hasFrustum = true;
        }
        return frustum;
    }

    /// <inheritdoc/>
    protected internal override void OnStartWorking() => World.System<RenderWorld>().Add(this);

    /// <inheritdoc/>
    protected internal override void OnStopWorking() => World.System<RenderWorld>().Remove(this);
}
