/*
 * Checks the minimap from the drawn ground picture to the icons and the final view. Town builds a
 * small world of coloured static boxes, gives a Minimap a player to follow and runs one step,
 * after which the raster can be read. Static and Icon add pieces and marked objects, while Seen
 * and Bytes turn pixels into values that can be compared. Later changes to icons, player or view
 * reach Markers and the view through another world.Step. Marker positions are fractions of the map
 * range, with x to the right and y towards the heading.
 */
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
        // The grass top lies at y 0 and the road tops at 0.02, so the roads win when seen from
        // above. One road covers z 6 to 14, the other x -34 to -26, and the roof x 14 to 26 by z
        // -26 to -14.
        Static(world, new Vector3(0, -0.05f, 0), new Vector3(100, 0.1f, 100), Grass);
        Static(world, new Vector3(0, 0.01f, 10), new Vector3(100, 0.02f, 8), Asphalt);
        Static(world, new Vector3(-30, 0.01f, 0), new Vector3(8, 0.02f, 100), Asphalt);
        Static(world, new Vector3(20, 6, -20), new Vector3(12, 12, 12), Roof);
        var player = world.CreateObject("player").Transform;
        var map = world.CreateObject("map").AddComponent<Minimap>();
        // The target is set before the step, so the map already has something to follow when it
        // first runs.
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
        // z 15 is 1 m past the road's edge at 14, which would catch a road drawn too wide.
        Assert.Equal(Grass, raster.ColorAt(new Vector3(0, 0, 15)));
        Assert.Equal(Roof, raster.ColorAt(new Vector3(20, 0, -20)));
        int road = 0;
        var asphalt = Bytes(Asphalt);
        for (int i = 0; i < raster.Rgba.Length; i += 4) if (raster.Rgba.Slice(i, 4).SequenceEqual(asphalt)) road++;
        // At 1 m per pixel one road fills 100 x 8 pixels. The other adds 92 x 8, because 8 m of
        // its length lie in the crossing, which makes 1536. Ten pixels either way allow for
        // rounding at the edges.
        Assert.InRange(road, 100 * 8 + 92 * 8 - 10, 100 * 8 + 92 * 8 + 10);
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte. The alpha is fixed at 255, since the
    /// raster's ground pixels are opaque.
    /// </summary>
    static byte[] Bytes(Color c) => [(byte)(c.R * 255f + 0.5f), (byte)(c.G * 255f + 0.5f), (byte)(c.B * 255f + 0.5f), 255];

    [Fact]
    public void Raster_DrawsTheFacesSeenFromAbove_NotTheirBoxes()
    {
        // A road turned 45 degrees: its box would cover the whole square, its faces only the diagonal strip.
        var world = TestWorld.Make();
        Static(world, new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60), Grass);
        Static(world, new Vector3(0, 0.01f, 0), new Vector3(80, 0.02f, 6), Asphalt);
        // The road was created last, so it is the last root. Turned 45 degrees it runs through
        // (10, -10) and (-20, 20), while (10, 10) lies about 14 m from its middle line, far beyond
        // its 3 m half width.
        world.Roots[^1].Transform.EulerAngles = new Vector3(0, 45, 0);
        var raster = MinimapRaster.FromScene(world, 1f, Color.Black);
        Assert.Equal(Asphalt, raster.ColorAt(new Vector3(10, 0, -10)));
        Assert.Equal(Asphalt, raster.ColorAt(new Vector3(-20, 0, 20)));
        Assert.Equal(Grass, raster.ColorAt(new Vector3(10, 0, 10)));
        Assert.Equal(Grass, raster.ColorAt(new Vector3(-20, 0, -20)));
        // The margin round the ground shows the background; beyond it is nothing.
        Assert.Equal(Color.Black, raster.ColorAt(new Vector3(-29.5f, 0, -30.5f)));
        Assert.Equal(Color.Clear, raster.ColorAt(new Vector3(0, 0, 200)));
    }

    [Fact]
    public void GivenRaster_IsSharedByEveryMap_WithoutDrawingOrCopying()
    {
        var (_, first, _) = Town();
        var world = TestWorld.Make();
        var maps = Enumerable.Range(0, 2).Select(_ =>
        {
            var map = world.CreateObject("map").AddComponent<Minimap>();
            // The raster is handed over before the first step. This world holds no static pieces,
            // so a map that drew its own picture would have no roof to show.
            map.Raster = first.Raster;
            map.view = world.CreateObject("view").AddComponent<MinimapView>();
            map.SetTarget(world.CreateObject("player").Transform);
            return map;
        }).ToList();
        world.Step(0.02f);
        foreach (var map in maps)
        {
            Assert.Same(first.Raster, map.Raster);
            // The == compares which memory is used and not the bytes in it, so a copy with equal
            // content would fail.
            Assert.True(map.view!.Pixels == first.Raster!.Rgba, "the view shows the raster's own pixels");
        }
        Assert.Equal(Roof, first.Raster!.ColorAt(new Vector3(20, 0, -20)));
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
        // RemoveFrom takes the icon off the shown list at once, before a step. The other three
        // ways out are checked after the next step.
        Assert.DoesNotContain(removed, world.System<MinimapIcons>().Shown);
        disabled.Disable();
        hidden.SceneObject.SetActive(false);
        destroyed.SceneObject.Destroy();
        world.Step(0.02f);
        Assert.Empty(map.Markers);

        // RemoveFrom accepts a destroyed object and null without throwing. EnableOn revives the
        // icon that was merely disabled, but not the one that was removed, so a single marker
        // comes back.
        MinimapIcon.RemoveFrom(destroyed.SceneObject);
        MinimapIcon.RemoveFrom(null);
        MinimapIcon.EnableOn(disabled.SceneObject);
        MinimapIcon.EnableOn(removed.SceneObject);
        world.Step(0.02f);
        Assert.Single(map.Markers);
        // With the player at the origin facing +Z, world x and z map straight to marker x and y,
        // divided by the range.
        Assert.Equal(new Vector2(-5, 5) / map.range, map.Markers[0].Position);
    }

    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(90f, 0f)]
    [InlineData(180f, -90f)]
    public void Objective_OutOfRange_IsAnArrowOnTheRim_TurningWithTheHeading(float heading, float arrowAngle)
    {
        var (world, map, player) = Town();
        // The objective lies due +X, which is 90 degrees clockwise from heading 0. The arrow angle
        // is 90 minus the heading, so heading 180 gives -90.
        Icon(world, new Vector3(500, 0, 0), objective: true);
        // An ordinary icon out of range gets no marker at all, so the objective stays the only
        // one.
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
        // The player stands on the road and faces along it, towards +X. With a range of 40, 0.25
        // is 10 m: ahead and behind are still asphalt, while 10 m to either side is past the
        // road's 4 m half width.
        Assert.Equal(Asphalt, Seen(view, new Vector2(0, 0.25f)));
        Assert.Equal(Asphalt, Seen(view, new Vector2(0, -0.25f)));
        Assert.Equal(Grass, Seen(view, new Vector2(0.25f, 0)));
        Assert.Equal(Grass, Seen(view, new Vector2(-0.25f, 0)));
        // From the player the roof's centre is 20 m ahead and 30 m to the right, so its marker
        // sits at (0.75, 0.5), about 36 m out and within range. The picture under it must show the
        // roof.
        Assert.Equal(Roof, Seen(view, Assert.Single(map.Markers).Position));

        int version = view.Version;
        world.Step(0.02f);
        // Nothing moved, so the picture must not be made again. Redraw asks for it, and the next
        // step raises the version by exactly one.
        Assert.Equal(version, view.Version);
        map.Redraw();
        world.Step(0.02f);
        Assert.Equal(version + 1, view.Version);
    }

    // The pixel a drawer puts at a map point: undo the view's clockwise turn about its centre.
    static Color Seen(PixelImage view, Vector2 mapPoint)
    {
        // Map y points up and pixel y points down, hence the minus sign. ViewRadius turns the map
        // fraction into pixels.
        var screen = new Vector2(mapPoint.X, -mapPoint.Y) * view.ViewRadius;
        float a = view.ViewAngle * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        // With a view angle of 90, a point 10 pixels above the centre comes from 10 pixels to its
        // left: (0, -10) becomes (-10, 0).
        var p = view.ViewCentre + new Vector2(screen.X * cos + screen.Y * sin, -screen.X * sin + screen.Y * cos);
        // Pixels are stored row by row at four bytes each, so the index is row times width plus
        // column, times four.
        int i = ((int)p.Y * view.PixelWidth + (int)p.X) * 4;
        var px = view.Pixels;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }
}
