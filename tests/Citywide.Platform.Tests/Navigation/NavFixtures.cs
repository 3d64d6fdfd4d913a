using System.Numerics;
using Citywide.Platform.Navigation;

namespace Citywide.Platform.Tests.Navigation;

/// <summary>Small worlds for the navigation tests, as plain build input.</summary>
static class NavFixtures
{
    public static readonly NavigationBuildSettings Settings = new(CellSize: 0.25f, AgentRadius: 0.3f);

    /// <summary>A 20 x 20 floor split by a wall at x = 10 with a 2 m door at z 14..16; an island 4 m off to the east.</summary>
    public static NavigationBuildInput WallWithDoor()
    {
        var input = new NavigationBuildInput();
        input.AddBox(new Vector3(0, -1, 0), new Vector3(20, 0, 20));
        input.AddBox(new Vector3(9.8f, 0, 0), new Vector3(10.2f, 3, 14));
        input.AddBox(new Vector3(9.8f, 0, 16), new Vector3(10.2f, 3, 20));
        input.AddBox(new Vector3(24, -1, 0), new Vector3(28, 0, 4));
        return input;
    }

    /// <summary>A 2 m wide, 20 m long corridor along z, walled on both sides.</summary>
    public static NavigationBuildInput Corridor()
    {
        var input = new NavigationBuildInput();
        input.AddBox(new Vector3(-3, -1, 0), new Vector3(3, 0, 20));
        input.AddBox(new Vector3(-3, 0, 0), new Vector3(-1, 3, 20));
        input.AddBox(new Vector3(1, 0, 0), new Vector3(3, 3, 20));
        return input;
    }

    /// <summary>An open 20 x 20 floor.</summary>
    public static NavigationBuildInput Floor()
    {
        var input = new NavigationBuildInput();
        input.AddBox(new Vector3(0, -1, 0), new Vector3(20, 0, 20));
        return input;
    }

    /// <summary>
    /// The open floor as a road (x 3..17) between two pavements, with a crossing over the road at z 8..11.6 (off the
    /// cell grid, as a painted crossing lies); walkers kept to the walk area reach the far pavement only over it.
    /// </summary>
    public static NavigationBuildInput CrossingBetweenPavements(int road, int walk)
    {
        var input = Floor();
        input.AddAreaBox(new Vector3(3, -0.5f, 0), new Vector3(17, 1, 20), road);
        input.AddAreaBox(new Vector3(3, -0.5f, 8), new Vector3(17, 1, 11.6f), walk);
        input.AddAreaBox(new Vector3(0, -0.5f, 0), new Vector3(3, 1, 20), walk);
        input.AddAreaBox(new Vector3(17, -0.5f, 0), new Vector3(20, 1, 20), walk);
        return input;
    }
}
