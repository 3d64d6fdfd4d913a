/*
 * Builds the car part of the HUD under the shared controls object and hands its two switchable
 * pieces, the get-in button and Canvas_Car, to GameControl. Both start hidden. Clicks go to
 * GameControl's methods, while the pedals feed input names that the keyboard bindings also use.
 */
using System.Numerics;
using Citywide.Game.Vehicles;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.UI;

namespace Citywide.Content.Scenes;

/// <summary>The get-in button shown at a car's door, and the car's own controls: pedals, steering, handbrake, the get-out and view buttons, and the speed.</summary>
public static class CarHud
{
    // The pad's interact button, which on foot does nothing at a car door; driving, every on-foot button is free.
    const GamepadButton GetInOutPad = GamepadButton.DpadUp;

    public static void Build(SceneObject controls, GameControl control)
    {
        // Parented to controls rather than Canvas_Car, so it can show while the car's own controls
        // are off. ControlsSheet finds its action text by the object name, as for GetOutVehicle
        // and CameraSwitch, so renaming one drops its row.
        var getIn = SceneUi.Button(controls, "GetInVehicle", "Get in", new(1f, 1f), new(-380f, -300f), new(150f, 60f), ClickBinding.To(control, nameof(GameControl.GetInVehicle)));
        getIn.Shortcut = Key.F;
        getIn.PadShortcut = GetInOutPad;
        SceneUi.KeyHint(getIn, "F");
        getIn.SceneObject.SetActive(false);
        control.getInVehicle = getIn.SceneObject;

        var car = controls.World.CreateObject("Canvas_Car", controls);
        car.AddComponent<DrivingPedals>();
        Pedal(car, DrivingPedals.SteerLeft, "<", new(0f, 1f), new(90f, -90f));
        Pedal(car, DrivingPedals.SteerRight, ">", new(0f, 1f), new(200f, -90f));
        Pedal(car, DrivingPedals.Accelerate, "Gas", new(1f, 1f), new(-90f, -110f));
        Pedal(car, DrivingPedals.Reverse, "Brake", new(1f, 1f), new(-200f, -90f));
        Pedal(car, DrivingPedals.HandBrake, "Hand", new(1f, 1f), new(-310f, -90f));

        var getOut = SceneUi.Button(car, "GetOutVehicle", "Get out", new(1f, 0f), new(-110f, 340f), new(150f, 60f), ClickBinding.To(control, nameof(GameControl.GetOutVehicle)));
        // F and the pad button repeat those of the get-in button, giving one control for both
        // directions.
        getOut.Shortcut = Key.F;
        getOut.PadShortcut = GetInOutPad;
        SceneUi.KeyHint(getOut, "F");
        var view = SceneUi.Button(car, "CameraSwitch", "View", new(1f, 0f), new(-110f, 420f), new(150f, 60f), ClickBinding.To(control, nameof(GameControl.CameraSwitch)));
        view.Shortcut = Key.C;
        view.PadShortcut = GamepadButton.RightStick;
        SceneUi.KeyHint(view, "C");

        var speed = SceneUi.Label(car, "0 km/h", new(0.5f, 1f), new(0f, -50f), new(240f, 50f), 36f);
        car.AddComponent<CarSpeedLabel>().label = speed;
        // Switching off the parent hides pedals, buttons and speed together.
        car.SetActive(false);
        control.Canvas_Car = car;
    }

    static void Pedal(SceneObject car, string name, string caption, Vector2 anchor, Vector2 at)
    {
        var pedal = SceneUi.Place<OnScreenButton>(car, name, anchor, at, new(90f, 90f));
        // Must be a name registered with the input layer; the object shares it.
        pedal.ButtonName = name;
        pedal.Caption = caption;
    }
}
