/*
 * Polls the stored cash every frame, so code that raises it needs no call here. A rise restarts a
 * countdown, from which the label's height and opacity are both worked out.
 */
using System.Globalization;
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;
using Citywide.Platform.UI;

namespace Citywide.Game.Game;

/// <summary>Shows "+N" over the cash label when the stored cash grows, rising and fading; gains close together add up.</summary>
public class CashGain : Behaviour
{
    [SceneRequired] public TextLabel Gain = null!;
    public float ShowSeconds = 1.5f;
    public float RisePixels = 24f;

    /// <summary>
    /// Minus one means no reading yet, so the balance found on the first frame is not shown as a
    /// gain.
    /// </summary>
    [NonSerialized] int lastCash = -1;
    [NonSerialized] int shown;
    [NonSerialized] float left;
    [NonSerialized] Vector2 restingPosition;

    protected override void OnFirstFrame()
    {
        restingPosition = Gain.Position;
        Gain.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        int cash = this.Prefs().GetInt(PrefsKeys.CashInHand);
        if (lastCash >= 0 && cash > lastCash)
        {
            // While a gain is still showing, 100 to 150 to 170 reads "+50", then "+70".
            shown = left > 0f ? shown + cash - lastCash : cash - lastCash;
            left = ShowSeconds;
            Gain.Text = "+" + shown.ToString(CultureInfo.InvariantCulture);
        }
        lastCash = cash;
        if (left <= 0f) return;

        left = Math.Max(0f, left - Time.DeltaTime);
        float age = 1f - left / ShowSeconds;
        Gain.Position = restingPosition + new Vector2(0f, -RisePixels * age);
        // Opaque for the first half, then fading: age 0.75 gives alpha 127.
        Gain.Color = System.Drawing.Color.FromArgb((int)(255f * Math.Min(1f, 2f * (1f - age))), Gain.Color);
        Gain.SceneObject.SetActive(left > 0f);
    }
}
