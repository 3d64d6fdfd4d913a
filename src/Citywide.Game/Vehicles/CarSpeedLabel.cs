using Citywide.Platform.Core;
using Citywide.Platform.UI;

namespace Citywide.Game.Vehicles;

/// <summary>Shows the driven car's speed in km/h; the text changes only when the shown number does.</summary>
public class CarSpeedLabel : Behaviour
{
    public TextLabel? label;

    [NonSerialized] int shown = -1;
    [NonSerialized] readonly string[] numbers = new string[400];

    protected override void OnFrame()
    {
        if (label == null || GameControl.manager?.rider?.Seat is not { } car) return;
        int kmh = Math.Clamp((int)MathF.Round(car.Speed * 3.6f), 0, numbers.Length - 1);
        if (kmh == shown) return;
        shown = kmh;
        label.Text = numbers[kmh] ??= kmh.ToString(System.Globalization.CultureInfo.InvariantCulture) + " km/h";
    }
}
