using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Rendering;

/// <summary>
/// Emits particles from its object along its forward axis, inside a cone: a steady rate plus bursts
/// at set times. Particles live in world space, move, fall with gravity, and change size and colour
/// over their life. A system that does not loop stops once its duration has passed and its last
/// particle has died; with DestroyObjectWhenDone it then removes its object, so spawned effects end by themselves.
/// </summary>
public sealed class ParticleSystem : Component
{
    [NonSerialized] List<Particle>? particles;
    [NonSerialized] bool playing;
    [NonSerialized] bool emitting;
    [NonSerialized] bool started;
    [NonSerialized] float playTime;
    [NonSerialized] float rateCarry;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether the cycle repeats for ever.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Whether the system starts playing each time it starts working.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Extra particles at set times of each cycle.</summary>
    public ParticleBurst[] Bursts { get; set; } = [];

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Starting speed in metres per second.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Half-angle in degrees of the emission cone around the forward axis.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Acceleration applied to every particle (for example (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Size in metres at birth.</summary>
    public float StartSize { get; set; } = 0.5f;

    /// <summary>Size in metres at death.</summary>
    public float EndSize { get; set; } = 0.5f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>The most particles alive at once; further ones are not emitted.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Whether the system removes its object once it has stopped and its last particle has died.</summary>
    public bool DestroyObjectWhenDone { get; set; }

    /// <summary>True from Play until Stop, or until a system that does not loop has finished.</summary>
    public bool IsPlaying => playing;

    /// <summary>Whether new particles are being emitted.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => particles?.Count ?? 0;

    /// <summary>The live particles.</summary>
    public IReadOnlyList<Particle> Particles => particles ??= [];

    /// <summary>Starts a new emission cycle; particles already alive go on.</summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        started = true;
        playTime = 0f;
        rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles die out, then the system counts as stopped.</summary>
    public void Stop()
    {
        emitting = false;
        playing = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => particles?.Clear();

    /// <summary>Size of a particle at a point of its life.</summary>
    public float SizeAt(float lifeFraction) => StartSize + (EndSize - StartSize) * Math.Clamp(lifeFraction, 0f, 1f);

    /// <summary>Colour of a particle at a point of its life.</summary>
    public Color ColorAt(float lifeFraction) => Color.Lerp(StartColor, EndColor, lifeFraction);

    /// <summary>Advances the particles and the emission by game seconds.</summary>
    internal void Simulate(float delta)
    {
        if (delta <= 0f) return;
        var list = particles ??= [];
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var p = list[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                list.RemoveAt(i);
                continue;
            }
            p.Velocity += Gravity * delta;
            p.Position += p.Velocity * delta;
            list[i] = p;
        }
        if (emitting) Emit(delta);
        if (!emitting && playing && list.Count == 0) playing = false;
        if (started && !playing && list.Count == 0 && DestroyObjectWhenDone) SceneObject.Destroy();
    }

    void Emit(float delta)
    {
        float from = playTime;
        playTime += delta;
        rateCarry += EmissionRate * delta;
        int count = (int)rateCarry;
        rateCarry -= count;
        if (playTime < Duration) count += BurstsBetween(from, playTime);
        else
        {
            count += BurstsBetween(from, Duration);
            if (Looping)
            {
                playTime -= Duration;
                count += BurstsBetween(0f, playTime);
            }
            else emitting = false;
        }
        for (int i = 0; i < count; i++) Spawn();
    }

    // Particles of the bursts due in [from, to) of the cycle.
    int BurstsBetween(float from, float to)
    {
        int count = 0;
        foreach (var burst in Bursts)
            if (burst.Time >= from && burst.Time < to) count += Math.Max(0, burst.Count);
        return count;
    }

    void Spawn()
    {
        var list = particles!;
        if (list.Count >= MaxParticles) return;
        var random = World.Random;
        // A direction inside the cone: tilt away from forward by up to the cone angle, at any roll.
        float tilt = MathF.Acos(1f - random.Value * (1f - MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * Maths.Deg2Rad)));
        float roll = random.Value * 2f * MathF.PI;
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(roll), MathF.Sin(tilt) * MathF.Sin(roll), MathF.Cos(tilt));
        list.Add(new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(local) * Speed,
            Lifetime = MathF.Max(Lifetime, 1e-3f),
        });
    }

    /// <inheritdoc/>
    protected internal override void OnStartWorking()
    {
        World.System<RenderWorld>().Add(this);
        if (PlayOnStart) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnStopWorking() => World.System<RenderWorld>().Remove(this);
}
