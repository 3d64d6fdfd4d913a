/*
 * Queries built meshes directly, without a world or agents. Path, raycast and island tests read
 * one static mesh of the floor with a wall and door; the build tests make their own from the open
 * floor with solids added. Expected positions follow from the fixture's boxes, the 0.3 agent
 * radius and the 0.25 cell size, so a change to those settings or boxes moves the ranges here.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;

namespace Citywide.Platform.Tests.Navigation;

public class NavigationMeshTests
{
    static readonly NavigationMesh DoorMesh = NavigationMesh.Build(NavFixtures.WallWithDoor(), NavFixtures.Settings);

    [Fact]
    public void Path_AroundWall_GoesThroughTheDoor_AndEverySegmentStaysOnTheMesh()
    {
        var path = new NavigationPath();
        Assert.True(DoorMesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(15, 0, 5), NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        var corners = path.Corners;
        // The ends are the exact points asked for, not the centres of their cells.
        Assert.Equal(new Vector3(5, 0, 5), corners[0]);
        Assert.Equal(new Vector3(15, 0, 5), corners[^1]);
        Assert.Contains(corners, c => c.Z is > 13.9f and < 16.1f && MathF.Abs(c.X - 10f) < 0.6f);
        // Corners alone could look right while a segment cuts through the wall, so each pair is
        // tested with a raycast.
        for (int i = 1; i < corners.Count; i++)
            Assert.False(DoorMesh.Raycast(corners[i - 1], corners[i], NavigationAreas.AllAreas).Hit, $"segment {i} leaves the mesh");
        // Through the door and back down: about 2 x sqrt(5^2 + 9.3^2).
        Assert.InRange(path.Length, 20.5f, 22f);
    }

    [Fact]
    public void Path_ToAnIsland_IsPartial_AndEndsOnTheReachableSide()
    {
        var path = new NavigationPath();
        Assert.False(DoorMesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(26, 0, 2), NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        // The main floor ends at x = 20 and the island begins at 24, so this places the last
        // corner on the starting side.
        Assert.True(path.Corners[^1].X < 20f);
    }

    /// <summary>
    /// The first point lies beyond the floor sideways; the second is over it but 10 m up, so height
    /// counts as well. Both are tried as goal and as start, with the same path object, which must
    /// end up without corners.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f)]
    [InlineData(5f, 10f)]
    public void Path_FromOrToAPointOffTheMesh_IsInvalid(float x, float y)
    {
        var path = new NavigationPath();
        Assert.False(DoorMesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(x, y, 5), NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Invalid, path.Status);
        Assert.False(DoorMesh.CalculatePath(new Vector3(x, y, 5), new Vector3(5, 0, 5), NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void Raycast_StopsAtTheWall_AndPassesThroughTheDoor()
    {
        var blocked = DoorMesh.Raycast(new Vector3(5, 0, 5), new Vector3(15, 0, 5), NavigationAreas.AllAreas);
        Assert.True(blocked.Hit);
        // The wall's face is at 9.8 and the agent radius keeps walkers about 0.3 away, near 9.5;
        // the range leaves room for the cell grid.
        Assert.InRange(blocked.Position.X, 9f, 9.8f);
        var open = DoorMesh.Raycast(new Vector3(5, 0, 15), new Vector3(15, 0, 15), NavigationAreas.AllAreas);
        Assert.False(open.Hit);
        // The last argument is a number of decimal places, not a tolerance.
        Assert.Equal(10f, open.Distance, 3);
    }

    [Fact]
    public void Build_KeepsTheAgentRadiusFromWalls_AndStepsOntoACurbButNotOntoABlock()
    {
        var input = NavFixtures.Floor();
        // The curb is 0.15 high and must be climbed, so a ray from x = 2 to 7 crosses its edge
        // unhindered. The block is 1 high and must act as a wall.
        input.AddBox(new Vector3(5, 0, 0), new Vector3(8, 0.15f, 20));
        input.AddBox(new Vector3(12, 0, 0), new Vector3(14, 1f, 20));
        var mesh = NavigationMesh.Build(input, NavFixtures.Settings);

        Assert.True(mesh.TryGetHeight(new Vector3(6, 0, 10), out float curb));
        Assert.Equal(0.15f, curb, 4);
        Assert.False(mesh.Raycast(new Vector3(2, 0, 10), new Vector3(7, 0, 10), NavigationAreas.AllAreas).Hit);
        var wall = mesh.Raycast(new Vector3(10, 0, 10), new Vector3(13, 0, 10), NavigationAreas.AllAreas);
        Assert.True(wall.Hit);
        // The block starts at 12, and 12 - 0.3 = 11.7. With cells of 0.25 the walkable edge falls
        // on 11.5 or 11.75, which the range just covers.
        Assert.InRange(wall.Position.X, 11.5f, 11.76f);
    }

    [Fact]
    public void Build_ClimbsARampWithinTheSlopeLimit_AndRefusesASteeperOne()
    {
        var input = NavFixtures.Floor();
        input.Solids.Add(new NavigationSolid(new Vector3(5, 0, 10), new Vector3(2, 0.5f, 4), Maths.Euler(-30, 0, 0)));
        input.Solids.Add(new NavigationSolid(new Vector3(15, 0, 10), new Vector3(2, 0.5f, 4), Maths.Euler(-60, 0, 0)));
        var mesh = NavigationMesh.Build(input, NavFixtures.Settings);

        Assert.True(mesh.TryGetHeight(new Vector3(5, 0, 11), out float ahead));
        Assert.True(mesh.TryGetHeight(new Vector3(5, 0, 9), out float behind));
        // The samples are 2 m apart along the slope's direction, so at 30 degrees they differ by 2
        // * tan(30°), about 1.15. Abs leaves open which end is higher, and the match is to one
        // decimal place.
        Assert.Equal(2f * MathF.Tan(MathF.PI / 6f), MathF.Abs(ahead - behind), 1);
        // The same solid tilted to 60 degrees must offer no height at the matching point.
        Assert.False(mesh.TryGetHeight(new Vector3(15, 0, 11), out _));
    }
}
