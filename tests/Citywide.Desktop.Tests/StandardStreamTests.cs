/*
 * Runs the program headless with standard output sent to a full device or closed, and looks for
 * the closing line in the log file, since the output cannot carry it.
 */
namespace Citywide.Desktop.Tests;

public class StandardStreamTests
{
    [Theory]
    [InlineData(">/dev/full")]
    [InlineData(">&-")]
    public void AFullOrClosedStandardStream_RunsAsWithATerminal(string redirection)
    {
        using var data = new TempFolder();
        var run = ProgramRun.Start($"--headless --frames 30 --data-dir {data.Path}", display: false, redirection);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("headless run ended after 30 frames", File.ReadAllText(data.File("citywide.log")));
    }
}
