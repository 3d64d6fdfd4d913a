/*
 * Checks the ordinary life of a PrefsStore: values set, saved and read back by a second store on
 * the same path, keys it refuses, and when Save touches the disk. IsDirty follows real changes
 * only, and Save writes nothing while it is false.
 */
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Prefs;

public class PrefsStoreTests
{
    [Fact]
    public void ValuesSurviveARestart()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        var log = new Log();
        var lines = log.Capture();
        var store = new PrefsStore(path, log);
        store.SetInt("CashInHand", int.MaxValue);
        store.SetInt("Level3", int.MinValue);
        // Stored as key=value this reads a=b==-7, which comes back correctly only if the line is
        // split at its last equals sign. The next key ends in a space that must not be trimmed.
        store.SetInt("a=b=", -7);
        store.SetInt("Ünïcode key ", 5);
        store.SetInt("Agree", 1);
        store.SetInt("ScreenshotIndex", 9);
        store.Save();
        store.DeleteKey("Agree");
        store.Save();

        var reopened = new PrefsStore(path, log);

        Assert.Empty(lines); // a first run without a file is silent too
        Assert.Equal(int.MaxValue, reopened.GetInt("CashInHand"));
        Assert.Equal(int.MinValue, reopened.GetInt("Level3"));
        Assert.Equal(-7, reopened.GetInt("a=b="));
        Assert.Equal(5, reopened.GetInt("Ünïcode key "));
        Assert.Equal(9, reopened.GetInt("ScreenshotIndex"));
        Assert.False(reopened.HasKey("Agree"));
        Assert.Equal(-1, reopened.GetInt("Agree", -1));

        reopened.DeleteAll();
        reopened.Save();
        Assert.False(new PrefsStore(path, new Log()).HasKey("CashInHand"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Level\n2")]
    public void KeysThatCannotRoundTripAreRejected(string key)
    {
        using var folder = new TempFolder();
        var store = new PrefsStore(folder.File("prefs.txt"), new Log());

        // A line break would split the entry over two lines, and an empty key is refused on
        // loading. The rejected call must not mark the store as changed.
        Assert.ThrowsAny<ArgumentException>(() => store.SetInt(key, 1));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void SaveWritesOnlyAfterAChange()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        var store = new PrefsStore(path, new Log());
        store.Save();
        Assert.False(File.Exists(path));

        store.SetInt("Level1", 1);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);
        // With the file gone, any needless write below would show by bringing it back.
        File.Delete(path);

        // Setting the value already held and deleting a key that doesn't exist are not changes.
        store.SetInt("Level1", 1);
        store.DeleteKey("Level2");
        Assert.False(store.IsDirty);
        store.Save();
        Assert.False(File.Exists(path));
    }
}
