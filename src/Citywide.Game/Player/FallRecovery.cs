using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;
using Citywide.Platform.UI;

namespace Citywide.Game.Player;

/// <summary>
/// Brings a player who fell into the sea or off the map back to the last place he stood safely,
/// behind a quick fade, instead of letting him fall for ever. <see cref="Lost"/> is the one place
/// that decides what losing him means.
/// </summary>
public class FallRecovery : Behaviour
{
    [SceneRequired] public CharacterController controller = null!;
    [SceneRequired] public CameraRig rig = null!;
    [SceneRequired] public Image fade = null!;
    /// <summary>Feet below this height are in the water or falling off the world.</summary>
    public float lowestGround = -0.5f;
    /// <summary>The playable area on the ground plane (x, z).</summary>
    public Vector2 mapMin = new(-1000f), mapMax = new(1000f);
    public float fadeOutTime = 0.3f, fadeInTime = 0.5f;

    [NonSerialized] Vector3 safePosition;
    [NonSerialized] Quaternion safeRotation = Quaternion.Identity;
    [NonSerialized] bool recovering;

    protected override void OnFirstFrame() => Remember();

    protected override void OnFrame()
    {
        if (recovering) return;
        if (IsLost()) Lost();
        // Grounded with ground under the middle too: a capsule resting on a ledge's edge is no place to come back to.
        else if (controller.IsGrounded && GetComponent<AnimStates>() is { Falling: false }) Remember();
    }

    bool IsLost()
    {
        var p = Transform.Position;
        return p.Y < lowestGround || p.X < mapMin.X || p.Z < mapMin.Y || p.X > mapMax.X || p.Z > mapMax.Y;
    }

    void Remember()
    {
        safePosition = Transform.Position;
        safeRotation = Transform.Rotation;
    }

    /// <summary>The player is lost: fade, put him back where he last stood, fade back in.</summary>
    public void Lost()
    {
        recovering = true;
        StartSequence(BringBack_CO());
    }

    IEnumerator<Wait> BringBack_CO()
    {
        for (float t = 0f; t < fadeOutTime; t += Time.DeltaTime)
        {
            Shade(t / fadeOutTime);
            yield return Wait.NextFrame;
        }
        Shade(1f);
        Transform.SetPositionAndRotation(safePosition, safeRotation);
        if (GetComponent<AnimStates>() is { } states) states.verticalVelocity = 0f;
        rig.TurnTo(safeRotation);
        rig.Snap();
        yield return Wait.NextFrame;
        for (float t = 0f; t < fadeInTime; t += Time.DeltaTime)
        {
            Shade(1f - t / fadeInTime);
            yield return Wait.NextFrame;
        }
        Shade(0f);
        recovering = false;
    }

    void Shade(float alpha)
    {
        fade.SceneObject.SetActive(alpha > 0f);
        fade.Color = System.Drawing.Color.FromArgb((int)(Math.Clamp(alpha, 0f, 1f) * 255f), 0, 0, 0);
    }
}
