namespace Citywide.Platform.Navigation;

/// <summary>The walker a navigation mesh is built for, and the grid it is built on.</summary>
/// <param name="CellSize">Grid cell size in metres.</param>
/// <param name="AgentRadius">Walkers keep this far from walls and drops.</param>
/// <param name="AgentHeight">Free height a surface needs above it.</param>
/// <param name="StepHeight">Largest step between neighbouring cells that a walker climbs.</param>
/// <param name="SlopeLimit">Steepest walkable surface, in degrees.</param>
public readonly record struct NavigationBuildSettings(
    float CellSize = 0.25f,
    float AgentRadius = 0.3f,
    float AgentHeight = 1.8f,
    float StepHeight = 0.4f,
    float SlopeLimit = 45f)
{
    /// <summary>The settings for a human-sized walker.</summary>
    public static NavigationBuildSettings Default => new(0.25f);

    internal void Validate()
    {
        if (!(CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "the cell size must be above 0");
        if (!(AgentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "the agent radius cannot be negative");
        if (!(AgentHeight > 0f)) throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "the agent height must be above 0");
        if (!(StepHeight >= 0f)) throw new ArgumentOutOfRangeException(nameof(StepHeight), StepHeight, "the step height cannot be negative");
        if (!(SlopeLimit is >= 0f and < 90f)) throw new ArgumentOutOfRangeException(nameof(SlopeLimit), SlopeLimit, "the slope limit lies in [0, 90) degrees");
    }
}
