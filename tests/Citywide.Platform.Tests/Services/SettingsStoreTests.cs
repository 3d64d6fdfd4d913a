/*
 * Checks how settings are written to disk, read back and repaired. SettingsStore handles the file
 * and its .bak copy, while SettingsService keeps the current settings in memory and saves them
 * through the store it was given with Use. Most tests work in a temporary folder and capture the
 * log, because the warnings are part of what is promised. The last one changes an environment
 * variable of the whole process and puts it back.
 */
using System.Text;
using Citywide.Platform.Core;
using Citywide.Platform.Services;
using Citywide.Platform.Tests.Prefs;

namespace Citywide.Platform.Tests.Services;

public class SettingsStoreTests
{
    [Fact]
    public void Settings_SurviveARestart()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var first = new World().System<SettingsService>();
        first.Use(new SettingsStore(path, new Log()));
        first.Current.WindowWidth = 1600;
        first.Current.WindowHeight = 900;
        first.Current.Fullscreen = true;
        first.Current.FrameCap = 144;
        first.Current.MusicVolume = 0.25f;
        first.Current.MouseSensitivity = 2.5f;
        first.Current.InvertMouse = true;
        first.Current.UiScale = 1.5f;
        first.Current.ShowOnScreenControls = true;
        Assert.True(first.Save());

        // A second world and a new store share nothing with the first but the path, so these
        // values can only come from the file.
        var second = new World().System<SettingsService>();
        second.Use(new SettingsStore(path, new Log()));
        var s = second.Current;
        Assert.Equal((1600, 900, true, 144, 0.25f, 2.5f, true), (s.WindowWidth, s.WindowHeight, s.Fullscreen, s.FrameCap, s.MusicVolume, s.MouseSensitivity, s.InvertMouse));
        Assert.Equal((1.5f, true), (s.UiScale, s.ShowOnScreenControls));
    }

    // Two saves leave a frame cap of 60 in the file and 30 in its backup; each case then damages them.
    [Theory]
    [InlineData("empty", 30, "is empty")]
    [InlineData("cut off", 30, "is damaged")]
    [InlineData("garbage", 30, "is damaged")]
    [InlineData("a number as text", 30, "is damaged")]
    [InlineData("null", 30, "holds no settings")]
    [InlineData("backup only", 30, "is missing; loaded the backup")]
    [InlineData("damaged, no backup", 0, "no backup, using defaults")]
    [InlineData("both damaged", 0, ".bak.damaged-1; using defaults")]
    [InlineData("a folder", 30, "is a folder, not a file")]
    [InlineData("a pipe", 30, "is empty or not a regular file")]
    [InlineData("a link to /dev/zero", 30, "is empty or not a regular file")]
    public void DamagedSettings_FallBackToTheBackupThenTheDefaults(string damage, int expectedCap, string expectedWarning)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var backup = path + ".bak";
        var store = new SettingsStore(path, new Log());
        store.Save(new Settings { FrameCap = 30 });
        store.Save(new Settings { FrameCap = 60 });
        // Kept as a valid text of the current format, so that the cases below can damage it
        // without knowing its layout.
        var good = File.ReadAllText(path);
        switch (damage)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            // Half of the text lacks its closing brace, so it fails as JSON.
            case "cut off": File.WriteAllText(path, good[..(good.Length / 2)]); break;
            case "garbage": File.WriteAllBytes(path, Encoding.UTF8.GetBytes("\0\u0001settings?")); break;
            // This stays valid JSON, but the frame cap is now a text where a number belongs.
            case "a number as text": File.WriteAllText(path, good.Replace("60", "\"sixty\"")); break;
            // The word null is valid JSON that yields no object, so it has to be caught apart from
            // damaged text.
            case "null": File.WriteAllText(path, "null"); break;
            case "backup only": File.Delete(path); break;
            case "damaged, no backup": File.WriteAllText(path, "{"); File.Delete(backup); break;
            case "both damaged": File.WriteAllText(path, "{"); File.WriteAllText(backup, "{"); break;
            // Covers the folder, the pipe and the link. Opening a pipe without a writer can block,
            // and /dev/zero never ends, so Load has to recognise these before it reads.
            default: NotAFile.Put(path, damage); break;
        }
        // A new log is captured only now, so nothing from the two saves above is counted.
        var log = new Log();
        var lines = log.Capture();

        var loaded = new SettingsStore(path, log).Load();

        // A cap of 30 shows that the backup was loaded, and 0 is the default, used when the backup
        // is gone or damaged too.
        Assert.Equal(expectedCap, loaded.FrameCap);
        // One load gives one warning, even when both files are damaged.
        var warning = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(expectedWarning, warning.Message);
        // With only the backup present there is no damaged file to set aside.
        if (damage != "backup only") Assert.True(Path.Exists(path + ".damaged-1"), "the damaged file is kept aside, not written over");
    }

    [Fact]
    public void MissingFile_GivesDefaultsQuietly_AndOutOfRangeValuesAreBroughtIntoRange()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var log = new Log();
        var lines = log.Capture();
        var defaults = new SettingsStore(path, log).Load();
        // Neither a file nor a backup is the normal state of a first start, so it must not log
        // anything.
        Assert.Empty(lines);
        Assert.Equal((1280, 720, true, 0), (defaults.WindowWidth, defaults.WindowHeight, defaults.VSync, defaults.FrameCap));

        File.WriteAllText(path, """{ "WindowWidth": 10, "WindowHeight": 99999, "FrameCap": -5, "MasterVolume": 3, "MouseSensitivity": 0 }""");
        var s = new SettingsStore(path, log).Load();
        // Each value moves to the nearest limit: width 10 up to the minimum side, height 99999
        // down to 16384, cap -5 to 0, volume 3 to 1 and sensitivity 0 to 0.05.
        Assert.Equal((Settings.MinWindowSide, 16384, 0, 1f, 0.05f), (s.WindowWidth, s.WindowHeight, s.FrameCap, s.MasterVolume, s.MouseSensitivity));
    }

    [Fact]
    public void SaveFailure_IsReportedOnce_AndTheSettingsStayInMemory()
    {
        using var folder = new TempFolder();
        // A file where the folder should be makes every write fail.
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var log = new Log();
        var lines = log.Capture();
        var service = new World().System<SettingsService>();
        service.Use(new SettingsStore(Path.Combine(blocker, "settings.json"), log));

        // Apply takes the settings over and tries to save them; false reports the failed save
        // only, as the cap of 75 below is in force.
        Assert.False(service.Apply(new Settings { FrameCap = 75 }));
        Assert.False(service.Save());
        Assert.Equal(75, service.Current.FrameCap);
        // Two saves failed, but the log holds one error, so a lasting fault does not fill it.
        Assert.Single(lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void DefaultFolder_FollowsXdgConfigHome_AndIgnoresARelativeValue()
    {
        // The variable belongs to the whole process, so the old value is restored in the finally
        // block even when an assertion fails. A null here removes the variable again.
        var saved = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/tmp/config-home");
            Assert.Equal("/tmp/config-home/citywide", SettingsStore.DefaultFolder());
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/config");
            // Only the end is compared, because the start depends on the home folder of whoever
            // runs the test.
            Assert.EndsWith("/.config/citywide", SettingsStore.DefaultFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", saved);
        }
    }
}
