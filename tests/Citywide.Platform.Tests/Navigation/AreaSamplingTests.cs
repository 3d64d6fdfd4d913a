/*
 * Checks how area types steer queries on a baked mesh: an area mask limits what sampling and paths
 * may use, and an area's cost bends the route. The sampling tests share one static mesh with a
 * cover square, while the path test builds its own areas and mesh.
 */
using System.Numerics;
using Citywide.Platform.Navigation;

namespace Citywide.Platform.Tests.Navigation;

public class AreaSamplingTests
{
    /// <summary>
    /// Must stay above Mesh: static fields initialise in textual order, and MakeMesh reads Areas.
    /// </summary>
    static readonly NavigationAreas Areas = MakeAreas();
    static readonly NavigationMesh Mesh = MakeMesh();

    static NavigationAreas MakeAreas()
    {
        var areas = new NavigationAreas();
        areas.Register("cover", 2f);
        return areas;
    }

    /// <summary>A floor with a cover volume over x 9..11, z 9..11.</summary>
    static NavigationMesh MakeMesh()
    {
        var input = NavFixtures.Floor();
        input.AddAreaBox(new Vector3(9, -0.5f, 9), new Vector3(11, 1, 11), Areas.AreaIndex("cover"));
        return NavigationMesh.Build(input, NavFixtures.Settings, Areas);
    }

    /// <summary>
    /// Cover ends at 9 and 11 on both axes, so the points lie 0, 1.5, 1.8 and 2.5 from it. The last
    /// is 2 off on each axis but about 2.83 diagonally, which shows that the radius is a true
    /// distance.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, true)]
    [InlineData(12.5f, 10f, true)]
    [InlineData(10f, 7.2f, true)]
    [InlineData(13.5f, 10f, false)]
    [InlineData(13f, 13f, false)]
    public void Sample_OnTheCoverMask_FindsCoverOnlyWithinTwoUnits(float x, float z, bool expected)
    {
        int mask = 1 << Areas.AreaIndex("cover");
        var hit = Mesh.SamplePosition(new Vector3(x, 0, z), 2f, mask);
        Assert.Equal(expected, hit.Hit);
        if (expected) Assert.Equal(Areas.AreaIndex("cover"), hit.Area);
    }

    [Fact]
    public void Sample_WithAMaskFromAnUnknownArea_MatchesNothing()
    {
        int index = Areas.AreaIndex("no such area");
        Assert.Equal(-1, index);
        // C# uses only the low five bits of the shift count, so 1 << -1 sets bit 31 and is not
        // zero. That bit must match no area.
        Assert.False(Mesh.SamplePosition(new Vector3(10, 0, 10), 2f, 1 << index).Hit);
        Assert.False(Mesh.CalculatePath(new Vector3(10, 0, 10), new Vector3(12, 0, 10), 1 << index, new NavigationPath()));
    }

    [Fact]
    public void Path_AvoidsACostlyArea_WhenGoingAroundIsCheaper()
    {
        var areas = new NavigationAreas();
        int mud = areas.Register("mud", 10f);
        var input = NavFixtures.Floor();
        // Straight across costs 8 + 4 * 10 = 48; around the mud's end at z = 16 is only about 29.3
        // at cost 1.
        input.AddAreaBox(new Vector3(8, -0.5f, 0), new Vector3(12, 1, 16), mud);
        var mesh = NavigationMesh.Build(input, NavFixtures.Settings, areas);
        var path = new NavigationPath();
        Assert.True(mesh.CalculatePath(new Vector3(4, 0, 4), new Vector3(16, 0, 4), NavigationAreas.AllAreas, path));
        Assert.Contains(path.Corners, c => c.Z > 15.9f);
    }
}
