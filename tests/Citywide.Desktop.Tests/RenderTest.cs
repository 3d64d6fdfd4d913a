/*
 * Runs the whole program in its own process and judges it by what it leaves behind: exit code,
 * printed text, screenshot, settings and log. Each test gives the run a fresh data folder and
 * reads the files only after ProgramRun.Start has returned, when the process has ended. Two tests
 * draw and need a display; the third runs headless with DISPLAY removed from the child's
 * environment.
 */
namespace Citywide.Desktop.Tests;

public class RenderTest
{
    [DisplayFact]
    public void TheRenderTestScene_DrawsALitCity_AndTheScreenshotIsTwiceTheWindow()
    {
        Assert.True(DisplayFactAttribute.HasDisplay, "CI=true but DISPLAY is not set: start Xvfb first (.ci/run does)");
        using var data = new TempFolder();
        var shot = data.File("render-test.png");

        var run = ProgramRun.Start($"--scene RenderTest --width 1280 --height 720 --frames 300 --screenshot {shot} --screenshot-scale 2 --data-dir {data.Path}", display: true);

        // The exit code is checked first, with both streams in the message, so a crash is reported
        // as such and not as a missing screenshot.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var picture = PngPicture.Read(shot);
        Assert.Equal((2560, 1440), (picture.Width, picture.Height));
        // The sky is at the top and bluer than it is red; the town below it is not sky.
        var (r, g, b) = picture.Pixel(picture.Width / 2, 10);
        Assert.True(b > r + 40, $"the top of the picture is ({r}, {g}, {b}), not sky");
        // At 2560 x 1440 the grid takes 320 x 180 = 57600 samples, of which more than 200 must
        // differ after rounding.
        Assert.True(DistinctColours(picture) > 200, "the picture is nearly flat");
        Assert.True(File.Exists(data.File("settings.json")), "settings are written at exit");
        // Standard output only says where the log is; raylib's own lines go into the log.
        Assert.Equal($"citywide: the log is in {data.File("citywide.log")}", run.Output.Trim());
        Assert.Contains("raylib: ", File.ReadAllText(data.File("citywide.log")));
    }

    [DisplayFact]
    public void ASunlitRoad_ShowsNoShadowStripes()
    {
        Assert.True(DisplayFactAttribute.HasDisplay, "CI=true but DISPLAY is not set: start Xvfb first (.ci/run does)");
        using var data = new TempFolder();
        var shot = data.File("street.png");

        var run = ProgramRun.Start($"--scene NavigationStreet --width 1280 --height 720 --frames 120 --screenshot {shot} --data-dir {data.Path}", display: true);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        // A patch of open road in the sun: a road that shadows itself shows dark stripes across it.
        var picture = PngPicture.Read(shot);
        // The extremes start reversed, so the first sample sets both.
        int darkest = 255, brightest = 0;
        // The patch is given in fixed pixels, so it only lies on open road for this scene, camera
        // and window size. Every second pixel is read: 120 columns by 40 rows.
        for (int y = 620; y < 700; y += 2)
            for (int x = 330; x < 570; x += 2)
            {
                var (r, g, b) = picture.Pixel(x, y);
                int grey = (r + g + b) / 3;
                darkest = Math.Min(darkest, grey);
                brightest = Math.Max(brightest, grey);
            }
        Assert.True(brightest - darkest < 12, $"the sunlit road runs from grey {darkest} to {brightest}: it is striped");
    }

    [Fact]
    public void AHeadlessRun_Steps600FramesWithoutADisplay_AndExitsCleanly()
    {
        using var data = new TempFolder();
        var run = ProgramRun.Start($"--headless --frames 600 --data-dir {data.Path}", display: false);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("after 600 frames", run.Output);
    }

    // Colours counted on a coarse grid, each channel cut to 32 levels.
    static int DistinctColours(PngPicture picture)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < picture.Height; y += 8)
            for (int x = 0; x < picture.Width; x += 8)
            {
                var (r, g, b) = picture.Pixel(x, y);
                // Packs five bits per channel into one number, so shades in the same step of 8
                // count once: (255, 128, 7) becomes 31, 16, 0 and the key 32256.
                seen.Add((r >> 3) << 10 | (g >> 3) << 5 | b >> 3);
            }
        return seen.Count;
    }
}
