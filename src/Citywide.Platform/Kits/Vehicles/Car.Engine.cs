namespace Citywide.Platform.Kits.Vehicles;

public sealed partial class Car
{
    const float RadiansToRpm = 60f / (2f * MathF.PI);

    /// <summary>Revolutions from the driven wheels' roll, then the automatic box's choice, then a requested shift up.</summary>
    void Gearbox(float forward)
    {
        var t = tuning;
        rpm = MathF.Abs(forward) / t.WheelRadius * Ratio() * t.FinalDrive * RadiansToRpm;
        if (!reversing)
        {
            if (rpm > t.ShiftUpRpm && gear < t.Gears.Length - 1) gear++;
            else if (rpm < t.ShiftDownRpm && gear > 0) gear--;
            if (Input.Shift && !shiftHeld && gear < t.Gears.Length - 1) gear++;
        }
        shiftHeld = Input.Shift;
        rpm = MathF.Abs(forward) / t.WheelRadius * Ratio() * t.FinalDrive * RadiansToRpm;
    }

    float Ratio() => reversing ? tuning.ReverseGear : tuning.Gears[Math.Clamp(gear, 0, tuning.Gears.Length - 1)];

    /// <summary>The push the engine gives at the tyres in the gear engaged, in newtons; none past the redline.</summary>
    float EngineForce()
    {
        var t = tuning;
        float revs = MathF.Max(rpm, t.IdleRpm);
        if (revs >= t.RedlineRpm) return 0f;
        return t.TorqueAt(revs) * Ratio() * t.FinalDrive / t.WheelRadius;
    }
}
