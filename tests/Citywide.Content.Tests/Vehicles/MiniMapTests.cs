/*
 * Checks the minimap in real level loads: its raster is shared between loads and agrees with the
 * city's geometry, and the pause menu takes it off the screen and puts it back. Level opens a run
 * and hands it over together with its Minimap.
 */
using System.Numerics;
using Citywide.Content.City;
using Citywide.Content.Tests.Flow;
using Citywide.Game.Game;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Rendering;
using Citywide.Platform.UI;

namespace Citywide.Content.Tests.Vehicles;

public class MiniMapTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it.
    /// </summary>
    static (GameRun Run, Minimap Map) Level(int level)
    {
        var run = new GameRun(traffic: false);
        run.OpenLevel(level);
        run.Step();
        return (run, GameHandler._Instacne._miniMap!.GetComponent<Minimap>()!);
    }

    [Fact]
    public void EveryLoad_ShowsTheCitysOneMap_RoadsAndRoofsWhereTheCityHasThem()
    {
        MinimapRaster first;
        var (run, map) = Level(1);
        using (run)
        {
            first = map.Raster!;
            var city = GameHandler._Instacne.City.GetComponent<CityRecord>()!.Data;
            Assert.Same(first, CityMap.For(city));
            // The sampled point lies half a lane width beside one road's line and 30 past a
            // crossing road, so it falls on plain road surface. The colour must match exactly.
            Assert.Equal(Color.FromBytes(58, 60, 66), first.ColorAt(new Vector3(CityLayout.RoadX(7) + CityLayout.LaneWidth / 2f, 0f, CityLayout.RoadZ(4) + 30f)));
            var roof = city.Buildings[0].Transform.Find("Roof")!;
            Assert.Equal(roof.SceneObject.GetComponent<MeshRenderer>()!.Material!.Color, first.ColorAt(roof.Position));
            Assert.True(map.view!.Pixels == first.Rgba, "the HUD shows the shared map, not a copy");
            Assert.Contains(map.view, run.World.System<UserInterface>().ScreenElements);
        }
        var (again, second) = Level(2);
        // The first run is already disposed here, so the same raster object coming back shows that
        // it outlives the world it was first used in.
        using (again) Assert.Same(first, second.Raster);
    }

    [Fact]
    public void Pausing_HidesTheMap_AndResumingShowsItAgain()
    {
        var (run, map) = Level(1);
        using var _ = run;
        var ui = run.World.System<UserInterface>();
        var menu = run.World.FindObject("UIManager")!.GetComponent<UIManager>()!;
        menu.onClickPauseBtn();
        run.Step();
        // Layout is called by hand after the step, so that ScreenElements is read after the menu's
        // change has been laid out.
        ui.Layout();
        Assert.DoesNotContain(map.view!, ui.ScreenElements);
        menu.OnClIckResume();
        run.Step();
        ui.Layout();
        Assert.Contains(map.view!, ui.ScreenElements);
    }
}
