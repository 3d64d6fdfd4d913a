using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Menus;
using Citywide.Platform.Rendering;
using Citywide.Platform.Tests.Input;
using Citywide.Platform.UI;

namespace Citywide.Platform.Tests.Core;

/// <summary>
/// A frame that repeats what the last one did allocates nothing: the input layer with on-screen
/// controls, the interface, the menu focus, the controls gate and expiring debug lines.
/// </summary>
public class SteadyFrameTests
{
    sealed class LineDrawer : Behaviour
    {
        protected internal override void OnFrame() =>
            World.System<RenderWorld>().DrawLine(Vector3.Zero, Vector3.UnitY, Color.Red, 0.25f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SteadyFrames_AllocateNothing(bool paused)
    {
        var f = new InputFixture();
        f.Input.CursorFreeKeys = [Citywide.Platform.Input.Key.LeftAlt];
        var menu = f.World.CreateObject("menu");
        menu.AddComponent<Canvas>().SortOrder = 1;
        var panel = f.World.CreateObject("pause", menu);
        panel.AddComponent<Panel>().CoversControls = true;
        var resume = f.World.CreateObject("resume", panel).AddComponent<Button>();
        var group = panel.AddComponent<FocusGroup>();
        group.Buttons.Add(resume);
        group.StartOn.Add(resume);
        panel.SetActive(paused);
        var director = f.World.CreateObject("director");
        director.AddComponent<MenuFocus>();
        director.AddComponent<ControlsGate>().Controls = f.Ui.Root;
        director.AddComponent<LineDrawer>();

        int frame = 0;
        void Step()
        {
            frame++;
            // A pointer that keeps moving: over the panel while paused, on the stick while playing.
            var wobble = new Vector2(frame % 20, frame % 7);
            if (paused) f.Devices.MousePosition = new Vector2(640, 360) + wobble;
            else
            {
                f.Devices.Touches.Clear();
                f.Devices.Touches.Add(new Pointer(1, InputFixture.StickCentre + wobble, true));
            }
            f.Frame();
        }
        for (int i = 0; i < 120; i++) Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(paused, !f.Ui.Root.ActiveSelf);
        Assert.Equal(0, allocated);
    }
}
