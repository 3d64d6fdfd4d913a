using System.Globalization;
using System.Text;

namespace Citywide.Platform.Core;

// Layout: a header line, one key=value line per entry, then "end <entry lines>".
// A file cut off anywhere lacks a matching end line, so it is told apart from a complete one;
// inside a complete file a bad line costs only that line.
static class PrefsFormat
{
    const string Header = "citywide-prefs 1";
    const string EndPrefix = "end ";

    public static byte[] Write(Dictionary<string, int> values)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in values)
            text.Append(CultureInfo.InvariantCulture, $"{key}={value}\n");
        text.Append(CultureInfo.InvariantCulture, $"{EndPrefix}{values.Count}\n");
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    // Returns why the file is not a complete prefs file, or null with its entries and the lines it skipped.
    public static string? Read(byte[] bytes, Dictionary<string, int> values, List<string> skipped)
    {
        if (bytes.Length == 0) return "is empty";
        var text = Encoding.UTF8.GetString(bytes);
        if (!text.StartsWith(Header + "\n", StringComparison.Ordinal)) return "is not a prefs file";
        var lines = text.Split('\n');
        // A complete file ends with a line break, so the last piece is empty and the one before is the end line.
        if (lines.Length < 3 || lines[^1].Length != 0 || !TryReadEnd(lines[^2], out var count)) return "is cut off";
        var entries = lines.Length - 3;
        if (count != entries) return $"counts {count} entries but holds {entries}";
        for (var i = 1; i <= entries; i++)
        {
            var line = lines[i];
            // Split at the last '=': a value never holds one, so keys may.
            var at = line.LastIndexOf('=');
            if (at > 0 && int.TryParse(line.AsSpan(at + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                values[line[..at]] = value;
            else
                skipped.Add($"line {i + 1} \"{line}\"");
        }
        return null;
    }

    static bool TryReadEnd(string line, out int count)
    {
        count = 0;
        return line.StartsWith(EndPrefix, StringComparison.Ordinal)
            && int.TryParse(line.AsSpan(EndPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out count);
    }
}
