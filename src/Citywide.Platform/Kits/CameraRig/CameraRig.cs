using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Kits.CameraRig;

/// <summary>
/// The orbiting third-person camera: the rig's object follows the target and holds the yaw; its
/// pivot child holds the pitch and the shoulder offset (shortened by the spring arm), so the
/// camera, the pivot's child, keeps a local position of zero and the pivot's forward is the view.
/// </summary>
public sealed class CameraRig : Behaviour
{
    /// <summary>What the rig follows.</summary>
    public Transform? target;

    /// <summary>The shoulder the camera looks over.</summary>
    public Shoulder shoulder = Shoulder.Right;

    /// <summary>The child that pitches and carries the camera; its forward is the view direction.</summary>
    public Transform? pivot;

    /// <summary>How quickly the rig catches up with its target (a fraction of the gap per second).</summary>
    public float movementSpeed = 5f;

    /// <summary>The input axis that turns the rig (none when empty); Content names it.</summary>
    public string turnAxis = "";

    /// <summary>The input axis that pitches the pivot (none when empty); Content names it.</summary>
    public string pitchAxis = "";

    /// <summary>Degrees per second the look axes turn the rig at a rate of 1.</summary>
    public float lookSpeed = 180f;

    /// <summary>A target that jumps farther than this in one frame has been teleported: the rig snaps to it.</summary>
    public float snapDistance = 4f;

    /// <summary>Camera offsets and the spring arm.</summary>
    public CameraSettings cameraSettings = new();

    [NonSerialized] float yaw, pitch;
    [NonSerialized] float armLength = float.PositiveInfinity;
    [NonSerialized] Vector3 lastTargetPosition;
    [NonSerialized] bool snapNext = true;
    [NonSerialized] Vector2 pendingLook;
    [NonSerialized] List<RaycastHit>? hits;

    /// <summary>The offset of the current shoulder.</summary>
    public Vector3 CurrentOffset => shoulder == Shoulder.Left ? cameraSettings.camPositionOffsetLeft : cameraSettings.camPositionOffsetRight;

    /// <summary>The rig's turn around the vertical, in degrees.</summary>
    public float Yaw => yaw;

    /// <summary>The pivot's pitch, in degrees (positive looks down).</summary>
    public float Pitch => pitch;

    /// <summary>Turns the rig by look rates (turn, pitch) for this frame, as the look axes give them.</summary>
    public void Look(float turnRate, float pitchRate) => pendingLook += new Vector2(turnRate, pitchRate);

    /// <summary>Moves the rig onto its target at once, as after a teleport.</summary>
    public void Snap() => snapNext = true;

    /// <summary>Turns the rig at once to look the way a rotation faces (only its turn about the vertical counts), level.</summary>
    public void TurnTo(Quaternion facing)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, facing);
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-12f) return;
        yaw = Maths.Repeat(MathF.Atan2(forward.X, forward.Z) * Maths.Rad2Deg, 360f);
        pitch = 0f;
        Transform.Rotation = Maths.Euler(0f, yaw, 0f);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        yaw = Transform.EulerAngles.Y;
        snapNext = true;
    }

    /// <inheritdoc/>
    protected internal override void OnAfterFrame()
    {
        float dt = Time.DeltaTime;
        Turn(dt);
        Follow(dt);
        PlacePivot(dt);
    }

    void Turn(float dt)
    {
        if (World.FindSystem<InputLayer>() is { } input)
            Look(ReadAxis(input, turnAxis), ReadAxis(input, pitchAxis));
        yaw = Maths.Repeat(yaw + pendingLook.X * lookSpeed * dt, 360f);
        pitch = Math.Clamp(pitch - pendingLook.Y * lookSpeed * dt, cameraSettings.minPitch, cameraSettings.maxPitch);
        pendingLook = Vector2.Zero;
        Transform.Rotation = Maths.Euler(0f, yaw, 0f);
    }

    static float ReadAxis(InputLayer input, string axis) => axis.Length > 0 && input.IsRegistered(axis) ? input.GetAxis(axis) : 0f;

    void Follow(float dt)
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        var goal = target.Position;
        bool jumped = Vector3.Distance(goal, lastTargetPosition) > snapDistance;
        if (snapNext || jumped)
        {
            Transform.Position = goal;
            armLength = float.PositiveInfinity;
            snapNext = false;
        }
        else Transform.Position = Maths.Lerp(Transform.Position, goal, movementSpeed * dt);
        lastTargetPosition = goal;
    }

    /// <summary>Puts the pivot at the shoulder offset, pulled in front of any wall between the target's head and the camera.</summary>
    void PlacePivot(float dt)
    {
        if (pivot == null) return;
        var offset = CurrentOffset;
        var head = new Vector3(0f, offset.Y, 0f);
        var pitchRotation = Maths.Euler(pitch, 0f, 0f);
        var arm = Vector3.Transform(new Vector3(offset.X, 0f, offset.Z), pitchRotation);
        float full = arm.Length();
        float allowed = WallDistance(Transform.TransformPoint(head), Transform.TransformDirection(arm), full);
        armLength = allowed < armLength ? allowed : MathF.Min(allowed, armLength + cameraSettings.armReturnSpeed * dt);
        pivot.LocalPosition = head + (full > 0f ? arm * (armLength / full) : Vector3.Zero);
        pivot.LocalRotation = pitchRotation;
    }

    float WallDistance(Vector3 from, Vector3 direction, float length)
    {
        var physics = World.FindSystem<PhysicsWorld>();
        if (physics == null || length <= 0f) return length;
        hits ??= [];
        physics.RaycastAll(from, direction, hits, length + cameraSettings.wallClearance, cameraSettings.wallLayers, QueryTriggers.Ignore);
        float nearest = length + cameraSettings.wallClearance;
        foreach (var hit in hits)
            if (hit.Distance < nearest && !IsTargetPart(hit.Transform)) nearest = hit.Distance;
        return Math.Clamp(nearest - cameraSettings.wallClearance, 0f, length);
    }

    bool IsTargetPart(Transform t) => target != null && t.IsChildOf(target);
}
