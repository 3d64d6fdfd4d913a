/*
 * Checks when a renderer counts as visible and which camera is the main one. Each test sets up
 * cameras and boxes in a new World and reads IsVisible or RenderWorld.MainCamera directly, with no
 * World.Step in between, so the answers must follow changes of transform, switches and screen size
 * at once.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Tests.Rendering;

public class VisibilityTests
{
    // A camera at the origin looks along +Z with a 60 degree view, near 0.3 and far 100, on a 16:9 screen.
    [Theory]
    [InlineData("in front", 0f, 0f, 20f, 1f, true, true)]
    [InlineData("behind", 0f, 0f, -20f, 1f, true, false)]
    [InlineData("beside, right", 60f, 0f, 20f, 1f, true, false)]
    [InlineData("beside, left", -60f, 0f, 20f, 1f, true, false)]
    [InlineData("above", 0f, 40f, 20f, 1f, true, false)]
    [InlineData("beyond the far plane", 0f, 0f, 120f, 1f, true, false)]
    [InlineData("partly inside, across the right edge", 21f, 0f, 20f, 8f, true, true)]
    [InlineData("partly inside, across the far plane", 0f, 0f, 103f, 8f, true, true)]
    [InlineData("around the camera", 0f, 0f, 0f, 4f, true, true)]
    [InlineData("in front of a disabled camera", 0f, 0f, 20f, 1f, false, false)]
    public void RendererVisibility_FollowsTheFrustumOfWorkingCameras(string place, float x, float y, float z, float size, bool cameraEnabled, bool visible)
    {
        var world = new World();
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        camera.FarClip = 100f;
        camera.Enabled = cameraEnabled;
        // At 20 m ahead the view reaches 20 × tan 30° = 11.5 m up and 11.5 × 16/9 = 20.5 m
        // sideways. The box of 8 m at x = 21 spans 17 to 25 and so crosses the edge; the one at z
        // = 103 starts at 99, just before the far plane.
        var renderer = Box(world, new Vector3(x, y, z), size);

        // Comparing inside Assert.True lets a failure name the place that went wrong.
        Assert.True(visible == renderer.IsVisible, place);
    }

    [Fact]
    public void Visibility_UsesAnyWorkingCamera_AndFollowsItsMoves()
    {
        var world = new World();
        var behind = Box(world, new Vector3(0f, 0f, -20f), 1f);
        var first = world.CreateObject("first").AddComponent<Camera>();
        Assert.False(behind.IsVisible);

        var second = world.CreateObject("second");
        second.AddComponent<Camera>();
        // The second camera looks along -Z, towards the box that the first one has at its back.
        second.Transform.Forward = -Vector3.UnitZ;
        Assert.True(behind.IsVisible);

        // The camera component is still enabled here; its inactive object alone stops it from
        // working.
        second.SetActive(false);
        Assert.False(behind.IsVisible);
        first.Transform.Rotation = Maths.Euler(0f, 180f, 0f);
        Assert.True(behind.IsVisible);
    }

    [Fact]
    public void Visibility_IsFalseForADisabledRenderer_AndTheScreenShapeWidensTheView()
    {
        var world = new World();
        world.CreateObject("camera").AddComponent<Camera>();
        // 40 m to the side at 50 m ahead: outside a square view, inside a wide one.
        var aside = Box(world, new Vector3(40f, 0f, 50f), 1f);
        var render = world.System<RenderWorld>();
        // On a square screen the view at 50 m reaches 28.9 m sideways and the box begins at 39.5
        // m. At 2560 by 720 it reaches about 103 m.
        render.ScreenWidth = 720;
        render.ScreenHeight = 720;
        Assert.False(aside.IsVisible);
        render.ScreenWidth = 2560;
        Assert.True(aside.IsVisible);

        aside.Enabled = false;
        Assert.False(aside.IsVisible);
    }

    [Fact]
    public void MainCamera_IsTheWorkingCameraWithTheHighestDepth()
    {
        var world = new World();
        var low = world.CreateObject("low").AddComponent<Camera>();
        var high = world.CreateObject("high").AddComponent<Camera>();
        // The low camera was added first and keeps its default depth, so the high one must win by
        // depth and not by order.
        high.Depth = 2f;
        var render = world.System<RenderWorld>();
        Assert.Same(high, render.MainCamera);
        high.Enabled = false;
        Assert.Same(low, render.MainCamera);
        // With one camera disabled and the other's object inactive, no camera is left and the
        // answer is null.
        low.SceneObject.SetActive(false);
        Assert.Null(render.MainCamera);
    }

    /// <summary>
    /// Makes a box of the given edge length without a material, as visibility here needs only the
    /// mesh and the transform.
    /// </summary>
    static MeshRenderer Box(World world, Vector3 at, float size)
    {
        var obj = world.CreateObject("box");
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(size);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box;
        return renderer;
    }
}
