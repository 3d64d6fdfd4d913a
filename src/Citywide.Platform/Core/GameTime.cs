namespace Citywide.Platform.Core;

/// <summary>The world's clock: game time scaled by the time scale, and unscaled time for the host's own screens.</summary>
public sealed class GameTime
{
    /// <summary>The largest game delta one frame may advance, so a stall does not spiral.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    float timeScale = 1f;
    float frameDelta;

    /// <summary>Game seconds since the world started.</summary>
    public float Time => (float)GameSeconds;

    /// <summary>Unscaled seconds since the world started.</summary>
    public float UnscaledTime => (float)UnscaledSeconds;

    /// <summary>Game seconds of this frame, or the fixed step inside a physics hook.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Factor on game time; 0 freezes play.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale cannot be negative") : value;
    }

    /// <summary>Frames stepped so far, counting the one in progress.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps run so far, counting the one in progress.</summary>
    public int PhysicsStepCount { get; internal set; }

    /// <summary>Whether a physics hook or physics step is running.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal double GameSeconds { get; private set; }
    internal double UnscaledSeconds { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        unscaledDelta = float.IsFinite(unscaledDelta) ? Math.Max(0f, unscaledDelta) : 0f;
        UnscaledDeltaTime = unscaledDelta;
        frameDelta = Math.Min(unscaledDelta * timeScale, MaxFrameDelta);
        GameSeconds += frameDelta;
        UnscaledSeconds += unscaledDelta;
        FrameCount++;
    }
}
