using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Rendering;
using Citywide.Platform.Tests.Core;
using Citywide.Platform.UI;

namespace Citywide.Platform.Tests.Kits;

public class MinimapTests
{
    static readonly Color Grass = Color.FromBytes(80, 120, 70), Asphalt = Color.FromBytes(60, 60, 64), Roof = Color.FromBytes(170, 100, 80);

    static void Static(World world, Vector3 centre, Vector3 size, Color color)
    {
        var obj = world.CreateObject("piece");
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box;
        renderer.Material = new Material(color);
        renderer.IsStatic = true;
    }

    static (World World, Minimap Map, Transform Player) Town()
    {
        var world = TestWorld.Make();
        Static(world, new Vector3(0, -0.05f, 0), new Vector3(100, 0.1f, 100), Grass);
        Static(world, new Vector3(0, 0.01f, 10), new Vector3(100, 0.02f, 8), Asphalt);
        Static(world, new Vector3(-30, 0.01f, 0), new Vector3(8, 0.02f, 100), Asphalt);
        Static(world, new Vector3(20, 6, -20), new Vector3(12, 12, 12), Roof);
        var player = world.CreateObject("player").Transform;
        var map = world.CreateObject("map").AddComponent<Minimap>();
        map.SetTarget(player);
        world.Step(0.02f);
        return (world, map, player);
    }

    static MinimapIcon Icon(World world, Vector3 at, bool objective = false)
    {
        var obj = world.CreateObject("marked");
        obj.Transform.Position = at;
        var icon = obj.AddComponent<MinimapIcon>();
        icon.objective = objective;
        return icon;
    }

    [Fact]
    public void Raster_PutsRoadPixelsWhereTheRoadsAre_AndRoofsOverGround()
    {
        var raster = Town().Map.Raster!;
        Assert.Equal(1f, raster.MetresPerPixel);
        for (float x = -45; x <= 45; x += 5)
        {
            Assert.Equal(Asphalt, raster.ColorAt(new Vector3(x, 0, 10)));
            Assert.Equal(Asphalt, raster.ColorAt(new Vector3(-30, 0, x)));
        }
        Assert.Equal(Grass, raster.ColorAt(new Vector3(0, 0, 0)));
        Assert.Equal(Grass, raster.ColorAt(new Vector3(0, 0, 15)));
        Assert.Equal(Roof, raster.ColorAt(new Vector3(20, 0, -20)));
        int road = 0;
        foreach (var pixel in raster.Pixels) if (pixel == Asphalt) road++;
        Assert.InRange(road, 100 * 8 + 92 * 8 - 10, 100 * 8 + 92 * 8 + 10);
    }

    [Fact]
    public void Icons_VanishWhenRemovedDisabledDeactivatedOrDestroyed_AndComeBackWhenEnabled()
    {
        var (world, map, _) = Town();
        var removed = Icon(world, new Vector3(5, 0, 5));
        var disabled = Icon(world, new Vector3(-5, 0, 5));
        var hidden = Icon(world, new Vector3(5, 0, -5));
        var destroyed = Icon(world, new Vector3(-5, 0, -5));
        world.Step(0.02f);
        Assert.Equal(4, map.Markers.Count);

        MinimapIcon.RemoveFrom(removed.SceneObject);
        Assert.DoesNotContain(removed, world.System<MinimapIcons>().Shown);
        disabled.Disable();
        hidden.SceneObject.SetActive(false);
        destroyed.SceneObject.Destroy();
        world.Step(0.02f);
        Assert.Empty(map.Markers);

        MinimapIcon.RemoveFrom(destroyed.SceneObject);
        MinimapIcon.RemoveFrom(null);
        MinimapIcon.EnableOn(disabled.SceneObject);
        MinimapIcon.EnableOn(removed.SceneObject);
        world.Step(0.02f);
        Assert.Single(map.Markers);
        Assert.Equal(new Vector2(-5, 5) / map.range, map.Markers[0].Position);
    }

    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(90f, 0f)]
    [InlineData(180f, -90f)]
    public void Objective_OutOfRange_IsAnArrowOnTheRim_TurningWithTheHeading(float heading, float arrowAngle)
    {
        var (world, map, player) = Town();
        Icon(world, new Vector3(500, 0, 0), objective: true);
        Icon(world, new Vector3(0, 0, 500));
        player.EulerAngles = new Vector3(0, heading, 0);
        world.Step(0.02f);

        var marker = Assert.Single(map.Markers);
        Assert.True(marker.IsArrow);
        Assert.Equal(map.arrowRim, marker.Position.Length(), 3);
        Assert.Equal(arrowAngle, marker.Angle, 2);
    }

    [Fact]
    public void View_ShowsTheGroundAroundTheTarget_TurnedWithItsHeading_UnderItsIcons()
    {
        var (world, map, player) = Town();
        var hud = world.CreateObject("hud");
        hud.AddComponent<Canvas>();
        map.view = world.CreateObject("minimap", hud).AddComponent<MinimapView>();
        map.range = 40f;
        player.Position = new Vector3(0, 0, 10);
        player.EulerAngles = new Vector3(0, 90, 0);
        Icon(world, new Vector3(20, 0, -20));
        world.Step(0.02f);

        var view = map.view;
        Assert.True(view.Round);
        Assert.Equal(Asphalt, Seen(view, new Vector2(0, 0.25f)));
        Assert.Equal(Asphalt, Seen(view, new Vector2(0, -0.25f)));
        Assert.Equal(Grass, Seen(view, new Vector2(0.25f, 0)));
        Assert.Equal(Grass, Seen(view, new Vector2(-0.25f, 0)));
        Assert.Equal(Roof, Seen(view, Assert.Single(map.Markers).Position));

        int version = view.Version;
        world.Step(0.02f);
        Assert.Equal(version, view.Version);
        map.Redraw();
        world.Step(0.02f);
        Assert.Equal(version + 1, view.Version);
    }

    // The pixel a drawer puts at a map point: undo the view's clockwise turn about its centre.
    static Color Seen(PixelImage view, Vector2 mapPoint)
    {
        var screen = new Vector2(mapPoint.X, -mapPoint.Y) * view.ViewRadius;
        float a = view.ViewAngle * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var p = view.ViewCentre + new Vector2(screen.X * cos + screen.Y * sin, -screen.X * sin + screen.Y * cos);
        int i = ((int)p.Y * view.PixelWidth + (int)p.X) * 4;
        var px = view.Pixels;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }
}
