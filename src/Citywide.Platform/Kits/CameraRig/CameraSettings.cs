using System.Numerics;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Kits.CameraRig;

/// <summary>Where the rig's camera sits and how it keeps out of walls.</summary>
public sealed class CameraSettings
{
    /// <summary>Camera offset over the left shoulder: sideways, height, distance (negative is behind).</summary>
    public Vector3 camPositionOffsetLeft = new(-0.6f, 1.6f, -2.6f);

    /// <summary>Camera offset over the right shoulder: sideways, height, distance (negative is behind).</summary>
    public Vector3 camPositionOffsetRight = new(0.6f, 1.6f, -2.6f);

    /// <summary>How far the camera stays in front of a wall between it and the target.</summary>
    public float wallClearance = 0.25f;

    /// <summary>The layers the spring arm treats as walls.</summary>
    public int wallLayers = PhysicsWorld.DefaultLayers;

    /// <summary>How fast a shortened arm grows back, in metres per second.</summary>
    public float armReturnSpeed = 6f;

    /// <summary>Lowest and highest pitch of the pivot, in degrees (positive looks down).</summary>
    public float minPitch = -40f, maxPitch = 70f;
}
