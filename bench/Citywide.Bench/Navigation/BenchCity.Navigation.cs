/*
 * Turns the shared block layout into boxes given by their two corners, the form the navigation
 * bake takes.
 */
using System.Numerics;
using Citywide.Platform.Navigation;

namespace Citywide.Bench;

/// <summary>The city's ground, pavements and buildings as a navigation bake input.</summary>
static partial class BenchCity
{
    public static readonly NavigationBuildSettings Settings = new(CellSize: 0.5f, AgentRadius: 0.3f);

    public static NavigationBuildInput NavigationInput()
    {
        var input = new NavigationBuildInput();
        // The ground's top lies at height 0, where the pavements begin.
        input.AddBox(new Vector3(0, -1, 0), new Vector3(Size, 0, Size));
        foreach (var b in Layout)
        {
            input.AddBox(b.LotMin, b.LotMax);
            input.AddBox(b.Center - b.Size / 2, b.Center + b.Size / 2);
        }
        return input;
    }
}
