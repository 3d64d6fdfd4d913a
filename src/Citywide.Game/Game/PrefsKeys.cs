using System.Globalization;

namespace Citywide.Game.Game;

/// <summary>Every key the game keeps in the prefs store.</summary>
public static class PrefsKeys
{
    public const string LevelSelected = "LevelSelected";
    public const string CashInHand = "CashInHand";
    public const string Agree = "Agree";
    public const string ScreenshotIndex = "ScreenshotIndex";

    /// <summary>The unlock key of a level: "Level" and the number in decimal without padding.</summary>
    public static string Level(int number) => "Level" + number.ToString(CultureInfo.InvariantCulture);
}
