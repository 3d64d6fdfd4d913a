using System.Numerics;
using Citywide.Desktop.Audio;
using Citywide.Desktop.Drawing;
using Citywide.Desktop.Input;
using Citywide.Platform.Audio;
using Citywide.Platform.Input;
using Citywide.Platform.Rendering;
using Citywide.Platform.Services;
using Citywide.Platform.UI;
using Raylib_cs;

namespace Citywide.Desktop.UI;

/// <summary>What the window does for the interface, input and sound around each world frame.</summary>
sealed class InterfaceHost : IDisposable
{
    readonly GameSession session;
    readonly InterfaceRenderer renderer;
    readonly ControlsOverlay overlay;
    readonly DeviceFeeder feeder = new();
    readonly RaylibAudioBackend audio;

    public InterfaceHost(GameSession session, Font font)
    {
        this.session = session;
        renderer = new InterfaceRenderer(font);
        overlay = new ControlsOverlay(font);
        audio = new RaylibAudioBackend(session.Log);
        Mixer.Backend = audio;
        // On the desktop the touch controls work unseen unless the player asks; a scene may show them too.
        UI.ShowOnScreenControls = session.Settings.Current.ShowOnScreenControls;
        UI.ScreenRay = ScreenRay;
    }

    UserInterface UI => session.World.System<UserInterface>();
    InputLayer Layer => session.World.System<InputLayer>();
    AudioMixer Mixer => session.World.System<AudioMixer>();
    RenderWorld Scene => session.World.System<RenderWorld>();

    /// <summary>First in each frame: takes the key and button presses that arrived since the last one.</summary>
    public void Poll() => feeder.Poll();

    /// <summary>Whether a key went down since the last frame, even if it is already up again.</summary>
    public bool KeyPressed(KeyboardKey key) => feeder.KeyPressed(key);

    /// <summary>Before the world's frame: settings, window size, the F1 overlay key and the devices.</summary>
    public void BeforeFrame()
    {
        var s = session.Settings.Current;
        Layer.LookSensitivity = s.MouseSensitivity;
        Layer.InvertLookY = s.InvertMouse;
        Mixer.WorldVolume = s.MasterVolume * s.EffectsVolume;
        Mixer.InterfaceVolume = s.MasterVolume * s.EffectsVolume;
        UI.Scale = s.UiScale;
        UI.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (feeder.KeyPressed(KeyboardKey.F1)) overlay.Shown = !overlay.Shown;
        feeder.Feed(Layer);
    }

    /// <summary>Whether the interface as it now stands hides the whole screen, so the 3D picture need not be drawn.</summary>
    public bool CoversScreen
    {
        get
        {
            UI.Layout();
            return UI.CoversScreen;
        }
    }

    /// <summary>After the world's frame: the cursor follows what the layer decided.</summary>
    public void AfterFrame() => feeder.ApplyCursor(Layer);

    /// <summary>The interface's pixels per reference pixel on a target of a height: the scale setting times the height over 720.</summary>
    public float PixelsOn(int height) => UI.Scale * height / 720f;

    /// <summary>Draws the canvases and, when asked, the controls overlay; after the 3D picture.</summary>
    public void Draw(int width, int height)
    {
        renderer.Draw(UI, Project);
        overlay.Draw(session.World, width, height, PixelsOn(height));
    }

    public void Dispose()
    {
        audio.Dispose();
        feeder.Dispose();
    }

    (Vector3, Vector3)? ScreenRay(Vector2 point)
    {
        if (Scene.MainCamera is not { } camera) return null;
        var ray = Raylib.GetScreenToWorldRay(point, RaylibSpace.Camera(camera));
        return (RaylibSpace.Point(ray.Position), RaylibSpace.Direction(ray.Direction));
    }

    (Vector2, float)? Project(Vector3 world)
    {
        if (Scene.MainCamera is not { } camera) return null;
        var t = camera.Transform;
        float ahead = Vector3.Dot(world - t.Position, t.Forward);
        if (ahead <= camera.NearClip) return null;
        return (Raylib.GetWorldToScreen(RaylibSpace.Point(world), RaylibSpace.Camera(camera)), ahead);
    }
}
