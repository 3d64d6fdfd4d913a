/*
 * Turns the argument list into a LaunchOptions by looking each name up in one table, whose rows
 * also supply the help text. Parse splits an argument, finds its row, fetches a value if the row
 * wants one and lets the row's Apply check and store it. Mistakes are thrown as a private
 * exception and caught in Parse, which hands back the message. The options come back even then,
 * partly filled, so callers must look at the error first.
 */
using System.Globalization;
using System.Text;

namespace Citywide.Desktop;

/// <summary>Reads the command line against a table of options; a mistake gives a message that names the option, never an exception.</summary>
static class CommandLine
{
    public const int UsageExitCode = 2;
    /// <summary>
    /// The help text of --level spells out this limit itself, so change both together.
    /// </summary>
    const int Levels = 15;

    /// <summary>
    /// A null Value marks a plain switch, which takes no value and whose Apply receives an empty
    /// string.
    /// </summary>
    sealed record Option(string Name, string? Value, string Help, Action<LaunchOptions, string> Apply);

    /// <summary>
    /// Usage lists the rows in this order. When an option is repeated, the later one overwrites the
    /// earlier.
    /// </summary>
    static readonly Option[] options =
    [
        new("--width", "N", "window width in pixels (at least 320)", (o, v) => o.Width = Number("--width", v, 320)),
        new("--height", "N", "window height in pixels (at least 240)", (o, v) => o.Height = Number("--height", v, 240)),
        new("--fullscreen", null, "start fullscreen", (o, _) => o.Fullscreen = true),
        new("--data-dir", "DIR", "keep prefs, settings.json and logs in DIR", (o, v) => o.DataDir = Text("--data-dir", v)),
        new("--scene", "NAME", "start in the named scene", (o, v) => o.Scene = Text("--scene", v)),
        new("--frames", "N", "quit after N frames", (o, v) => o.Frames = Number("--frames", v, 1)),
        new("--screenshot", "PATH", "save the last frame as a PNG file", (o, v) => o.ScreenshotPath = Text("--screenshot", v)),
        new("--screenshot-scale", "N", "make the screenshot N times the window size", (o, v) => o.ScreenshotScale = Number("--screenshot-scale", v, 1)),
        new("--headless", null, "no window and no audio: step the world at a fixed delta", (o, _) => o.Headless = true),
        new("--level", "N", "play level N (1 to 15) in the game scene", (o, v) => o.Level = Level(v)),
        new("--debug", null, "debug keys in levels: F6 wins, F7 wins at once, F8 fails", (o, _) => o.Debug = true),
        new("--no-traffic", null, "no traffic cars or pedestrians on the levels' streets", (o, _) => o.NoTraffic = true),
        new("--help", null, "show this help", (o, _) => o.Help = true),
    ];

    /// <summary>The options, or a message saying what is wrong.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new LaunchOptions();
        error = null;
        try
        {
            for (int i = 0; i < args.Count; i++)
            {
                var (name, inline) = Split(args[i]);
                // The match is exact and case-sensitive, so a stray word or "--Width" ends up here
                // as unknown.
                var option = Array.Find(options, o => o.Name == name) ?? throw new OptionException($"unknown option '{args[i]}'");
                string value = "";
                if (option.Value != null)
                {
                    // An inline value wins. Otherwise the next argument is taken and skipped,
                    // unless it starts with "--": "--width --debug" reports a missing value, while
                    // "--width -5" takes -5 and fails the minimum check. A value that itself
                    // starts with "--" has to be given inline.
                    if (inline != null) value = inline;
                    else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                    else throw new OptionException($"{name} needs a value ({option.Value})");
                }
                else if (inline != null) throw new OptionException($"{name} takes no value");
                option.Apply(result, value);
            }
            // Conflicts are checked after the loop so the order of the options doesn't matter.
            if (result.Level != null && result.Scene != null)
                throw new OptionException("--level starts the game scene; it cannot be used with --scene");
            if (result.Headless && result.ScreenshotPath != null)
                throw new OptionException("--screenshot needs a window; it cannot be used with --headless");
        }
        catch (OptionException e)
        {
            // The first mistake ends the parse; options applied before it stay set.
            error = e.Message;
        }
        return result;
    }

    public static string Usage()
    {
        var text = new StringBuilder("usage: Citywide [options]\n");
        foreach (var o in options)
            text.Append(CultureInfo.InvariantCulture, $"  {(o.Value == null ? o.Name : o.Name + " " + o.Value),-26} {o.Help}\n");
        text.Append("Alt+Enter or F11 toggles fullscreen; F3 shows the debug overlay.\n");
        return text.ToString();
    }

    // "--name=value" gives the value inline.
    static (string Name, string? Inline) Split(string arg)
    {
        // Only the first "=" splits, so "--data-dir=a=b" gives "a=b". "--scene=" gives an empty
        // value rather than null, which Text then rejects.
        int at = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && at > 0 ? (arg[..at], arg[(at + 1)..]) : (arg, null);
    }

    static int Number(string name, string value, int min)
    {
        // Only digits with an optional leading sign pass, whatever the machine's locale: "1,000"
        // and "8.5" fail, and so does 3000000000, which overflows an int.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new OptionException($"{name} needs a whole number, not '{value}'");
        if (n < min) throw new OptionException($"{name} must be at least {min}, not {n}");
        return n;
    }

    static int Level(string value)
    {
        // Number guards the lower end and the next line the upper, so 0 and 16 are both refused,
        // with different messages.
        int n = Number("--level", value, 1);
        return n <= Levels ? n : throw new OptionException($"--level must be 1 to {Levels}, not {n}");
    }

    /// <summary>
    /// Blank text is refused; anything else is kept as given, without trimming.
    /// </summary>
    static string Text(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new OptionException($"{name} needs a value that is not empty") : value;

    /// <summary>
    /// A type of its own lets Parse catch just these mistakes, while other exceptions pass through.
    /// </summary>
    sealed class OptionException(string message) : Exception(message);
}
