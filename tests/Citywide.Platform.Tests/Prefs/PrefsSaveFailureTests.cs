/*
 * Blocks the save folder, lifts the block and blocks it again, to check that a run of failed saves
 * is reported once through both the log and SaveFailed. A successful save in between makes the
 * next failure count as new.
 */
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Prefs;

public class PrefsSaveFailureTests
{
    // Tests run as root, so the folder is made unwritable by a regular file standing where it should be.
    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedOncePerFailure()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("data");
        File.WriteAllText(blocker, "");
        var log = new Log();
        var lines = log.Capture();
        var store = new PrefsStore(Path.Combine(blocker, "citywide", "prefs.txt"), log);
        var failures = new List<string>();
        store.SaveFailed += failures.Add;

        for (var cash = 1; cash <= 3; cash++)
        {
            store.SetInt("CashInHand", cash);
            store.Save();
        }

        // Three saves failed but only the first was reported, and the latest value, 3, is still
        // held in memory.
        Assert.Single(failures);
        var error = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(blocker, error.Message);
        Assert.Equal(3, store.GetInt("CashInHand"));

        // With the blocker gone, the save has to create both missing folders itself.
        File.Delete(blocker);
        store.SetInt("CashInHand", 4);
        store.Save();
        Assert.Equal(4, new PrefsStore(Path.Combine(blocker, "citywide", "prefs.txt"), new Log()).GetInt("CashInHand"));

        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "");
        store.SetInt("CashInHand", 5);
        store.Save();
        Assert.Equal(2, failures.Count);
    }
}
