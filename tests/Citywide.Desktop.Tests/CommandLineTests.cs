/*
 * Checks how command lines are turned into options or into one error message. Two tests call the
 * parser directly, with bad arguments and with good ones. The last starts the real program, so it
 * also covers the path from a parse or scene error to the exit code and the error stream.
 */
using Citywide.Desktop;

namespace Citywide.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The messages are matched as fragments, so a case may give only the start of one. An option
    /// followed by another option counts as having no value, and 99999999999, which does not fit an
    /// int, is refused as a number before the minimum is tested.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "scene" }, "unknown option 'scene'")]
    [InlineData(new[] { "--width" }, "--width needs a value")]
    [InlineData(new[] { "--width", "--fullscreen" }, "--width needs a value")]
    [InlineData(new[] { "--width", "wide" }, "--width needs a whole number, not 'wide'")]
    [InlineData(new[] { "--height", "7.5" }, "--height needs a whole number, not '7.5'")]
    [InlineData(new[] { "--width", "100" }, "--width must be at least 320, not 100")]
    [InlineData(new[] { "--frames", "-3" }, "--frames must be at least 1, not -3")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be at least 1, not 0")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number")]
    [InlineData(new[] { "--screenshot-scale", "0" }, "--screenshot-scale must be at least 1, not 0")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value that is not empty")]
    [InlineData(new[] { "--scene=" }, "--scene needs a value that is not empty")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window")]
    public void BadOptions_SayWhichOptionIsWrong(string[] args, string message)
    {
        CommandLine.Parse(args, out var error);
        Assert.NotNull(error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void GoodOptions_AreRead_InBothSpellings()
    {
        var o = CommandLine.Parse(["--width", "800", "--height=600", "--fullscreen", "--data-dir", "/tmp/x", "--scene", "RenderTest",
            "--frames", "10", "--screenshot", "a.png", "--screenshot-scale", "2", "--no-traffic"], out var error);
        Assert.Null(error);
        // Headless was not passed and must stay false; together with the screenshot option it
        // would be an error.
        Assert.Equal((800, 600, true, "/tmp/x", "RenderTest", 10, "a.png", 2, false, true),
            (o.Width, o.Height, o.Fullscreen, o.DataDir, o.Scene, o.Frames, o.ScreenshotPath, o.ScreenshotScale, o.Headless, o.NoTraffic));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames abc")]
    [InlineData("--headless --scene Nowhere")]
    public void TheProgram_ExitsWithCode2AndUsage_NeverAStackTrace(string args)
    {
        using var data = new TempFolder();
        var run = ProgramRun.Start($"{args} --data-dir {data.Path}", display: false);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("citywide:", run.Error);
        // A .NET stack trace starts its lines with this indented "at", so finding it in either
        // stream means an exception escaped.
        Assert.DoesNotContain("   at ", run.Error + run.Output);
    }
}
