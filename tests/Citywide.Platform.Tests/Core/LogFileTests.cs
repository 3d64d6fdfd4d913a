/*
 * Drives a Log whose file refuses each write, with standard error swapped for a StringWriter, and
 * checks that capture goes on and one report comes out.
 */
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Core;

public class LogFileTests
{
    [Fact]
    public void AFailingLogFile_IsReportedOnceOnStandardError_AndTheLogGoesOn()
    {
        var log = new Log();
        var lines = log.Capture();
        var error = new StringWriter();
        // Console.Error is shared by the whole process, so the finally block must put this writer
        // back.
        var standardError = Console.Error;
        Console.SetError(error);
        try
        {
            // Every write to /dev/full fails as on a full disk.
            Assert.True(log.AddFile("/dev/full"));
            log.Info("first");
            log.Warning("second");
            log.Error("third");
        }
        finally
        {
            Console.SetError(standardError);
        }

        Assert.Equal(["first", "second", "third"], lines.Select(l => l.Message));
        // Dropping empty entries removes the piece after the closing newline, so Single counts
        // real report lines.
        var report = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("log file /dev/full cannot be written", report);
    }
}
