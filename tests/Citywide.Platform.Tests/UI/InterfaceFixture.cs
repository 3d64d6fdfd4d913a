using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.UI;

namespace Citywide.Platform.Tests.UI;

/// <summary>A world with a screen canvas at 1280x720 and a mouse/touch driver.</summary>
sealed class InterfaceFixture
{
    public readonly World World = new() { RethrowHookExceptions = true };
    public readonly SceneObject Root;
    public readonly Canvas Canvas;
    public readonly Listener Listener;

    public InterfaceFixture()
    {
        Root = World.CreateObject("canvas");
        Canvas = Root.AddComponent<Canvas>();
        Listener = World.CreateObject("listener").AddComponent<Listener>();
    }

    public UserInterface UI => World.System<UserInterface>();
    public InputLayer Input => World.System<InputLayer>();
    public DeviceState Devices => Input.Devices;

    /// <summary>An element of a type at a centre point in reference pixels (the canvas matches the reference size).</summary>
    public T Add<T>(string name, Vector2 centre, Vector2 size, SceneObject? parent = null) where T : Element, new()
    {
        var e = World.CreateObject(name, parent ?? Root).AddComponent<T>();
        e.AnchorMin = e.AnchorMax = Vector2.Zero;
        e.Position = centre;
        e.Size = size;
        return e;
    }

    public void Frame(float dt = 1f / 60f) => World.Step(dt);

    public void MouseDown(Vector2 at)
    {
        Devices.MousePosition = at;
        Devices.SetMouseButton(MouseButton.Left, true);
        Frame();
    }

    public void MouseUp()
    {
        Devices.SetMouseButton(MouseButton.Left, false);
        Frame();
    }

    public void Click(Vector2 at)
    {
        MouseDown(at);
        MouseUp();
    }
}

/// <summary>A behaviour with operations for bindings that writes down what it was called with.</summary>
public sealed class Listener : Behaviour
{
    public readonly List<string> Calls = [];
    public float Amount;

    public void Tap() => Calls.Add("Tap");
    public void Pick(int level) => Calls.Add($"Pick {level}");
    public void Accelerate(float amount) { Amount = amount; Calls.Add($"Accelerate {amount}"); }
    public void Brake(bool on) => Calls.Add($"Brake {on}");
}
