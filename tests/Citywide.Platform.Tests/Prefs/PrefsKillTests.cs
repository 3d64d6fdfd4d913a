using System.Diagnostics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Prefs;

public class PrefsKillTests
{
    const int Seed = 4242;
    const int Children = 8;
    const int KillsPerChild = 32;
    const int LongestDelayMicroseconds = 20_000;

    // Each child keeps saving a rising CashInHand in its own folder and is killed at a seeded random
    // moment; the file left behind must load cleanly with a value that was really saved.
    [Fact]
    public void AKilledSaveAlwaysLeavesASavedValue()
    {
        Parallel.For(0, Children, new ParallelOptions { MaxDegreeOfParallelism = Children }, child => KillRepeatedly(Seed + child));
    }

    static void KillRepeatedly(int seed)
    {
        var random = new Random(seed);
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        var saved = 0;
        for (var kill = 1; kill <= KillsPerChild; kill++)
        {
            var highest = Math.Max(saved, RunAndKill(path, random.Next(LongestDelayMicroseconds)));
            var log = new Log();
            var lines = log.Capture();
            var store = new PrefsStore(path, log);
            var cash = store.GetInt("CashInHand");
            var where = $"seed {seed}, kill {kill}";
            Assert.True(lines.Count == 0, $"{where}: {string.Join("; ", lines)}");
            Assert.True(saved == 0 || store.HasKey("CashInHand"), $"{where}: saved progress is gone");
            Assert.True(cash >= saved && cash <= highest, $"{where}: loaded {cash}, expected {saved} to {highest}");
            Assert.True(cash == 0 || store.GetInt("Level20") == 20, $"{where}: Level20 is lost");
            saved = cash;
        }
        Assert.True(saved > 0, $"seed {seed}: no save reached the disk before a kill");
    }

    // Returns the highest value the child began to save before it was killed.
    static int RunAndKill(string path, int delayMicroseconds)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Citywide.SaveLoop.dll"));
        start.ArgumentList.Add(path);
        using var child = Process.Start(start)!;
        var ready = child.StandardOutput.ReadLine();
        var output = child.StandardOutput.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (ready == "ready" && waited.Elapsed.TotalMicroseconds < delayMicroseconds) Thread.SpinWait(20);
        child.Kill();
        child.WaitForExit();
        Assert.Equal("ready", ready);
        // The last piece is empty or a line cut by the kill; only whole lines count.
        var lines = output.Result.Split('\n')[..^1];
        return lines.Select(line => int.Parse(line["saving ".Length..])).DefaultIfEmpty(0).Max();
    }
}
