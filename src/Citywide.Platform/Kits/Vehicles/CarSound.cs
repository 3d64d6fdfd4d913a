using Citywide.Platform.Audio;
using Citywide.Platform.Core;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>
/// The engine's loop on the car, running while someone drives it: its pitch follows the revolutions, from idle
/// to the redline. How many engines are heard at once is the loop clip's voice limit: the nearest cars.
/// </summary>
public sealed class CarSound : Behaviour
{
    /// <summary>The looping engine source.</summary>
    public AudioSource? engine;

    /// <summary>The pitch at idle and at the redline.</summary>
    public float idlePitch = 0.7f, redlinePitch = 2f;

    [NonSerialized] Car? car;

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        car ??= GetComponent<Car>();
        if (car == null || engine == null) return;
        if (car.IsOccupied != engine.IsPlaying)
        {
            if (car.IsOccupied) engine.Play(); else engine.Stop();
        }
        if (!engine.IsPlaying) return;
        var t = car.tuning;
        float revs = Maths.InverseLerp(t.IdleRpm, t.RedlineRpm, car.Revolutions);
        engine.Pitch = idlePitch + (redlinePitch - idlePitch) * revs;
    }
}
