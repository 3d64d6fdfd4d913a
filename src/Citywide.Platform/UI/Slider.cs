using System.Drawing;

namespace Citywide.Platform.UI;

/// <summary>A bar showing a value between a minimum and a maximum.</summary>
public class Slider : Element
{
    float minValue;
    float maxValue = 1f;
    float value;

    /// <summary>The colour of the empty part.</summary>
    public Color BackgroundColor = Color.FromArgb(160, 30, 30, 30);

    /// <summary>The colour of the filled part.</summary>
    public Color FillColor = Color.FromArgb(255, 80, 200, 90);

    /// <summary>The smallest value; raising it above the value pulls the value up.</summary>
    public float MinValue
    {
        get => minValue;
        set { minValue = value; this.value = Clamp(this.value); }
    }

    /// <summary>The largest value; lowering it below the value pulls the value down.</summary>
    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; this.value = Clamp(this.value); }
    }

    /// <summary>The value, kept between the minimum and the maximum.</summary>
    public float Value
    {
        get => value;
        set => this.value = Clamp(value);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1); 0 when they are equal.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>A bar takes no pointer presses unless asked.</summary>
    public Slider() => TakesPointer = false;

    float Clamp(float v) => float.IsNaN(v) ? minValue : Math.Clamp(v, minValue, Math.Max(minValue, maxValue));
}
