/*
 * Runs one shake at a time as a sequence over frames. shakeGameObject takes the shaking flag and
 * starts shakeGameObjectCOR, which stores the object's pose, jitters around it, fades, and calls
 * Restore. Each frame's pose is built from the stored one, so anything else that moves the object
 * during a shake is overridden.
 */
using System.Globalization;
using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>Shakes an object with random jitter, first at full strength, then fading out, and puts it back exactly where it was.</summary>
public class Shaking : Behaviour
{
    public SceneObject? GameObjectToShake;
    bool shaking;

    // The shaken object and where it started, so that an interrupted shake can still put it back.
    Transform? shaken;
    Vector3 startPosition;
    Quaternion startRotation;

    const float FullRadius = 0.1f, FullAngle = 4f;
    static readonly Vector3 TiltAxis = Vector3.Normalize(Vector3.One);

    protected override void OnFirstFrame() => shakeGameObject(GameObjectToShake!, 5f, 3f, false);

    public void shakeGameObject(SceneObject objectToShake, float shakeDuration, float decreasePoint, bool objectIs2D)
    {
        if (shaking) return;
        shaking = true;
        StartSequence(shakeGameObjectCOR(objectToShake, shakeDuration, decreasePoint, objectIs2D));
    }

    /// <summary>
    /// decreasePoint is both the time at which the fade begins and the length of the fade. With 5
    /// and 3, as on the first frame, the object shakes fully for 3 seconds and fades for 3 more,
    /// about 6 in all.
    /// </summary>
    public IEnumerator<Wait> shakeGameObjectCOR(SceneObject objectToShake, float totalShakeDuration, float decreasePoint, bool objectIs2D)
    {
        if (decreasePoint >= totalShakeDuration)
        {
            Log.Error("decreasePoint must be less than totalShakeDuration...Exiting");
            yield break;
        }
        // The pose must be read before the first ShakeFrame, or a jittered one would become the
        // place to return to.
        shaken = objectToShake.Transform;
        startPosition = shaken.Position;
        startRotation = shaken.Rotation;
        float counter = 0f;
        bool fade = false;
        while (counter < totalShakeDuration)
        {
            counter += Time.DeltaTime;
            ShakeFrame(FullRadius, FullAngle, objectIs2D);
            yield return Wait.NextFrame;
            if (counter >= decreasePoint)
            {
                fade = true;
                break;
            }
        }
        if (fade)
        {
            Log.Info("Decreasing shake");
            counter = 0f;
            while (counter <= decreasePoint)
            {
                counter += Time.DeltaTime;
                // Halfway, at 1.5 of 3 seconds, t is 0.5, which leaves a radius of 0.05 and an
                // angle of 2.
                float t = Maths.Clamp01(counter / decreasePoint);
                float s = Maths.Lerp(FullRadius, 0f, t);
                Log.Info("Decrease Value: " + s.ToString(CultureInfo.InvariantCulture));
                ShakeFrame(s, Maths.Lerp(FullAngle, 0f, t), objectIs2D);
                yield return Wait.NextFrame;
            }
        }
        Restore();
        Log.Info("Done!");
    }

    /// <summary>
    /// Offsets start from the stored pose, not from the last frame, so they do not add up to a
    /// drift. In 2D the depth stays fixed and the turn is about Z only.
    /// </summary>
    void ShakeFrame(float s, float a, bool objectIs2D)
    {
        var v = World.Random.InsideUnitSphere;
        float angle = World.Random.Range(-a, a);
        if (objectIs2D)
        {
            shaken!.SetPositionAndRotation(new Vector3(startPosition.X + v.X * s, startPosition.Y + v.Y * s, startPosition.Z),
                startRotation * Maths.AngleAxis(angle, Vector3.UnitZ));
        }
        else shaken!.SetPositionAndRotation(startPosition + v * s, startRotation * Maths.AngleAxis(angle, TiltAxis));
    }

    void Restore()
    {
        shaken!.SetPositionAndRotation(startPosition, startRotation);
        // A null here tells OnDisable that nothing is left to put back.
        shaken = null;
        shaking = false;
    }

    // Switching the shaker off ends its sequence; the object must not stay where the jitter left it.
    protected override void OnDisable()
    {
        if (shaken != null) Restore();
    }
}
