/*
 * Damages a saved prefs file in many ways and checks what a new PrefsStore makes of it. The
 * constructor does the loading, so each test prepares the files on disk first and then builds a
 * store with a captured log to see the outcome. A file whose structure is broken gives way to the
 * backup, or to defaults when that fails too, while a single unreadable entry costs only that
 * entry. The damaged file itself is kept under a numbered name.
 */
using System.Text;
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Prefs;

public class PrefsDamageTests
{
    // Two saves leave 200 in the file and 100 in its backup; each case then damages them.
    [Theory]
    [InlineData("empty", 100, "is empty")]
    [InlineData("zero-filled", 100, "is not a prefs file")]
    [InlineData("cut mid-entry", 100, "is cut off")]
    [InlineData("cut in the end line", 100, "is cut off")]
    [InlineData("cut before the last line break", 100, "is cut off")]
    [InlineData("garbage", 100, "is not a prefs file")]
    [InlineData("entry count wrong", 100, "counts 3 entries but holds 2")]
    [InlineData("bad value", 200, "\"Level2=lots\"")]
    [InlineData("empty key", 200, "\"=7\"")]
    [InlineData("no separator", 200, "\"Level2\"")]
    [InlineData("backup only", 100, "is missing; loaded the backup")]
    [InlineData("damaged, no backup", 0, "no backup, using defaults")]
    [InlineData("both damaged", 0, ".bak.damaged-1; using defaults")]
    [InlineData("a folder", 100, "is a folder, not a file, kept as")]
    [InlineData("a pipe", 100, "is empty or not a regular file, kept as")]
    [InlineData("a link to /dev/zero", 100, "is empty or not a regular file, kept as")]
    [InlineData("larger than the cap", 100, "is larger than 16777216 bytes, kept as")]
    public void DamagedFilesLoadTheLastGoodValues(string damage, int expectedCash, string expectedWarning)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        var backup = path + ".bak";
        var store = new PrefsStore(path, new Log());
        store.SetInt("Level1", 1);
        store.SetInt("CashInHand", 100);
        store.Save();
        store.SetInt("CashInHand", 200);
        store.Save();
        var good = File.ReadAllBytes(path);
        var garbage = new byte[300];
        new Random(7).NextBytes(garbage);
        // Only the main file is damaged in most cases, so 100 proves the backup was read and 200
        // proves the main file was still accepted. A result of 0 means neither could be used.
        switch (damage)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "zero-filled": File.WriteAllBytes(path, new byte[good.Length]); break;
            // In the layout WriteText produces, the two entries make 47 bytes, so half is 23: the
            // 17-byte header line and six characters of the first key.
            case "cut mid-entry": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            case "cut in the end line": File.WriteAllBytes(path, good[..^2]); break;
            // Every value is still present here, but a last line without its line break must count
            // as cut off.
            case "cut before the last line break": File.WriteAllBytes(path, good[..^1]); break;
            case "garbage": File.WriteAllBytes(path, garbage); break;
            // The end line promises 3 entries and 2 are there, which rejects the whole file. In
            // the next three cases the unreadable line is included in the 3, so the count fits and
            // only that line is dropped.
            case "entry count wrong": WriteText(path, "Level1=1", "CashInHand=200", "end 3"); break;
            case "bad value": WriteText(path, "Level1=1", "Level2=lots", "CashInHand=200", "end 3"); break;
            case "empty key": WriteText(path, "Level1=1", "=7", "CashInHand=200", "end 3"); break;
            case "no separator": WriteText(path, "Level1=1", "Level2", "CashInHand=200", "end 3"); break;
            case "backup only": File.Delete(path); break;
            case "damaged, no backup": File.WriteAllBytes(path, garbage); File.Delete(backup); break;
            case "both damaged": File.WriteAllBytes(path, garbage); File.WriteAllBytes(backup, garbage); break;
            // One byte past the cap is the smallest size that must be refused. The using statement
            // closes the stream before the store opens the file.
            case "larger than the cap": using (var big = File.OpenWrite(path)) big.SetLength(SafeFile.MaxBytes + 1); break;
            default: NotAFile.Put(path, damage); break;
        }

        var log = new Log();
        var lines = log.Capture();
        var loaded = new PrefsStore(path, log);

        Assert.Equal(expectedCash, loaded.GetInt("CashInHand"));
        // Level1 was in both saves, so it may be absent only when defaults are used.
        Assert.Equal(expectedCash != 0, loaded.HasKey("Level1"));
        // An entry that can't be read must leave no key behind, not even one with the value 0.
        Assert.False(loaded.HasKey("Level2"));
        // Exactly one warning is expected, even when both files are damaged.
        var warning = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message);
        Assert.Contains(expectedWarning, warning.Message);

        // The store recovers: its next save loads cleanly.
        loaded.SetInt("CashInHand", 300);
        loaded.Save();
        var after = new Log();
        var afterLines = after.Capture();
        Assert.Equal(300, new PrefsStore(path, after).GetInt("CashInHand"));
        Assert.Empty(afterLines);
    }

    [Fact]
    public void DamagedFilesAreKeptAsideWithoutOverwritingEarlierOnes()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        byte[] first = [1, 2, 3], second = [4, 5, 6];

        File.WriteAllBytes(path, first);
        _ = new PrefsStore(path, new Log());
        File.WriteAllBytes(path, second);
        var store = new PrefsStore(path, new Log());
        store.SetInt("Level1", 1);
        store.Save();
        // The second save has an earlier saved file to turn into the backup, so the kept files are
        // checked after both kinds of save.
        store.SetInt("Level1", 2);
        store.Save();

        Assert.Equal(first, File.ReadAllBytes(path + ".damaged-1"));
        Assert.Equal(second, File.ReadAllBytes(path + ".damaged-2"));
    }

    /// <summary>
    /// Adds the header and ends every line, the last included, with a line break. The caller
    /// supplies the end line, so its count can be wrong on purpose. UTF8Encoding(false) leaves out
    /// the byte order mark.
    /// </summary>
    static void WriteText(string path, params string[] lines) =>
        File.WriteAllText(path, "citywide-prefs 1\n" + string.Concat(lines.Select(line => line + "\n")), new UTF8Encoding(false));
}
