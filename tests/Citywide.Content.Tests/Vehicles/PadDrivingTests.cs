/*
 * Shows that a gamepad drives the car as the keyboard does. A Device holds one set of controls as
 * delegates, Drive plays the same timed trip with whichever it is given, and the Trace it returns
 * is compared between the two. A separate test checks that part-way trigger and stick positions
 * arrive as amounts and not as on or off.
 */
using System.Numerics;
using Citywide.Content.Input;
using Citywide.Content.Tests.Flow;
using Citywide.Game.Game;
using Citywide.Game.Vehicles;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.Vehicles;

namespace Citywide.Content.Tests.Vehicles;

public class PadDrivingTests
{
    // One device's way of doing each thing the driver does.
    sealed record Device(Action<DeviceState, bool> GetInOut, Action<DeviceState, bool> Throttle, Action<DeviceState, bool> SteerRight, Action<DeviceState, bool> HandBrake, Action<DeviceState, bool> View);

    static readonly Device Keys = new(
        (d, on) => d.SetKey(Key.F, on), (d, on) => d.SetKey(Key.W, on), (d, on) => d.SetKey(Key.D, on),
        (d, on) => d.SetKey(Key.Space, on), (d, on) => d.SetKey(Key.C, on));

    /// <summary>
    /// Triggers and stick are pushed fully or not at all here, which makes them comparable with
    /// keys.
    /// </summary>
    static readonly Device Pad = new(
        (d, on) => d.SetGamepadButton(GamepadButton.DpadUp, on), (d, on) => d.SetGamepadAxis(GamepadAxis.RightTrigger, on ? 1f : 0f),
        (d, on) => d.SetGamepadAxis(GamepadAxis.LeftX, on ? 1f : 0f), (d, on) => d.SetGamepadButton(GamepadButton.South, on),
        (d, on) => d.SetGamepadButton(GamepadButton.RightStick, on));

    /// <summary>
    /// Being a record, it compares by value, which the final comparison relies on.
    /// </summary>
    sealed record Trace(Vector3 Driven, Vector3 Steered, bool Braked, int View, string GetOutRow, Vector3 OnFootAt);

    /// <summary>
    /// One frame down and one frame up make a single press, and leave the control released for the
    /// next tap.
    /// </summary>
    static void Tap(GameRun run, Action<DeviceState, bool> control)
    {
        control(run.Devices, true);
        run.Step();
        control(run.Devices, false);
        run.Step();
    }

    /// <summary>
    /// Each call opens its own level, so both devices start from the same place and the differences
    /// come from the controls. The order and the waits are part of the comparison: changing one
    /// changes the distances for both.
    /// </summary>
    static Trace Drive(Device device)
    {
        using var run = new GameRun(traffic: false);
        run.OpenLevel(1);
        run.Step();
        var hub = GameHandler._Instacne;
        var car = hub.SampleCar.GetComponent<Car>()!;
        var door = hub.SampleCar.GetComponentsInChildren<CarDoor>()[0].Transform.Position;
        hub._Player.Transform.Position = door with { Y = hub._Player.Transform.Position.Y };
        run.Seconds(0.5f);
        Tap(run, device.GetInOut);
        Assert.True(GameControl.driving);
        run.Seconds(0.5f);

        var start = car.Transform.Position;
        device.Throttle(run.Devices, true);
        run.Seconds(2f);
        var driven = car.Transform.Position - start;
        device.SteerRight(run.Devices, true);
        run.Seconds(1f);
        // Measured from the same start as the straight leg, so it holds both legs together. The
        // test takes the difference between the two to see that the last second moved the car on.
        var steered = car.Transform.Position - start;
        device.SteerRight(run.Devices, false);
        device.Throttle(run.Devices, false);
        device.HandBrake(run.Devices, true);
        run.Step();
        // Read while the hand brake is still held, since the flag is expected to follow the
        // control.
        bool braked = GameControl.brake;
        device.HandBrake(run.Devices, false);
        run.Step();
        Tap(run, device.View);
        int view = GameControl.manager.vehicleCamera!.viewIndex;

        var rows = new List<ControlsRow>();
        ControlsSheet.Fill(run.World, rows);
        var getOut = rows.Find(r => r.Action == "Get out of the car");
        run.Seconds(1f);
        Tap(run, device.GetInOut);
        Assert.False(GameControl.driving);
        // Getting out takes time; his object is active again by the end of this wait, and his
        // position is recorded after it.
        run.Seconds(2.2f);
        Assert.True(hub._Player.ActiveSelf);
        return new Trace(driven, steered, braked, view, $"{getOut.Keys}|{getOut.Pad}", hub._Player.Transform.Position);
    }

    [Fact]
    public void TriggersAndStick_PassTheirAmount_PartWayAsWellAsFully()
    {
        using var run = new GameRun(traffic: false);
        run.OpenLevel(1);
        run.Step();
        // The car's canvas is switched on by hand so that the driving values can be read without
        // him getting into a car.
        GameControl.manager.Canvas_Car!.SetActive(true);
        (GamepadAxis Axis, float Amount, Func<float> Read, float Expected)[] cases =
        [
            (GamepadAxis.RightTrigger, 0.4f, () => GameControl.accelFwd, 0.4f),
            (GamepadAxis.RightTrigger, 1f, () => GameControl.accelFwd, 1f),
            (GamepadAxis.LeftTrigger, 0.3f, () => GameControl.accelBack, -0.3f),
            (GamepadAxis.LeftX, -0.5f, () => GameControl.steerAmount, -0.5f),
            (GamepadAxis.LeftX, 0.1f, () => GameControl.steerAmount, 0f),
        ];
        // The left trigger arrives negated, so 0.3 reads as -0.3. A stick at 0.1 reads as zero,
        // while -0.5 passes through unscaled.
        foreach (var (axis, amount, read, expected) in cases)
        {
            run.Devices.SetGamepadAxis(axis, amount);
            run.Step(2);
            Assert.Equal(expected, read(), 3);
            // The axis goes back to rest between cases, so that one amount cannot leak into the
            // next, as several cases share an axis or a value.
            run.Devices.SetGamepadAxis(axis, 0f);
            run.Step(2);
        }
    }

    [Fact]
    public void ThePad_GetsIn_Drives_Steers_Brakes_ChangesTheView_AndGetsOut_AsTheKeysDo()
    {
        var keys = Drive(Keys);
        var pad = Drive(Pad);
        Assert.True(keys.Driven.Length() > 3f, $"the keys drove {keys.Driven.Length()} m");
        Assert.True(Vector3.Distance(keys.Steered, keys.Driven) > 1f);
        Assert.True(keys.Braked);
        Assert.Equal(1, keys.View);
        Assert.Equal("F|D-pad up", keys.GetOutRow);

        Assert.InRange(Vector3.Distance(keys.Driven, pad.Driven), 0f, 0.2f);
        Assert.InRange(Vector3.Distance(keys.Steered, pad.Steered), 0f, 0.2f);
        // The copy takes the pad's three positions, so this equality decides on the brake, the
        // view and the help row. The positions are compared separately with a tolerance, as two
        // simulated drives need not match to the last digit.
        Assert.Equal(keys with { Driven = pad.Driven, Steered = pad.Steered, OnFootAt = pad.OnFootAt }, pad);
        Assert.InRange(Vector3.Distance(keys.OnFootAt, pad.OnFootAt), 0f, 0.3f);
    }
}
