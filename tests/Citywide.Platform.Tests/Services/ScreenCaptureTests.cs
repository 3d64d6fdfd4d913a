/*
 * Checks the life of a screenshot request with and without a display. Without one, World.Step
 * answers it; with one, it waits until the host takes it through TakePending and calls Answer
 * once.
 */
using Citywide.Platform.Core;
using Citywide.Platform.Services;

namespace Citywide.Platform.Tests.Services;

public class ScreenCaptureTests
{
    [Fact]
    public void WithoutADisplay_ARequestIsAnsweredNoPicture_AtTheEndOfItsFrame()
    {
        var world = new World();
        var capture = world.System<ScreenCapture>();
        var request = capture.Capture("shot.png", 3);
        Assert.Equal(CaptureState.Pending, request.State);

        world.Step(0.02f);

        Assert.Equal(CaptureState.NoPicture, request.State);
        // The answered request must also have left the queue, or a host would take it later.
        Assert.Empty(capture.TakePending());
    }

    [Fact]
    public void WithADisplay_TheHostTakesTheRequest_AndItsAnswerStands()
    {
        var world = new World();
        var capture = world.System<ScreenCapture>();
        capture.DisplayAttached = true;
        var request = capture.Capture("shot.png", 0);
        world.Step(0.02f);
        Assert.Equal(CaptureState.Pending, request.State);
        // The scale of 0 asked for above is raised to 1.
        Assert.Equal(1, request.Scale);

        Assert.Same(request, Assert.Single(capture.TakePending()));
        request.Answer(CaptureState.Failed, "disk full");
        Assert.Equal((CaptureState.Failed, "disk full"), (request.State, request.Message));
        // A request takes one answer only; a second one throws.
        Assert.Throws<InvalidOperationException>(() => request.Answer(CaptureState.Saved));
    }
}
