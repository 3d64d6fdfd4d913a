/*
 * Runs the animation showcase scene turn by turn and checks that its three performers hold the
 * intended pose when each turn ends. World.Step drives the frames directly; a log sink gathers
 * error messages on the way, and these and the controllers' event checks are judged at the end.
 */
using Citywide.Content.DevScenes;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;

namespace Citywide.Content.Tests.DevScenes;

public class AnimationShowcaseTests
{
    [Fact]
    public void EveryTurn_EndsHoldingItsMove_AndEveryEventHasAReceiver()
    {
        var world = new World(scenes: SceneList.Create()) { RethrowHookExceptions = true };
        var errors = new List<string>();
        world.Log.AddSink(line => { if (line.Level == LogLevel.Error) errors.Add(line.Message); });
        world.LoadSceneNow(AnimationShowcase.Name);
        var performers = new[] { "Player", "Enemy", "Pedestrian" }.Select(n => world.FindObject(n)!.GetComponent<AnimationShowcasePerformer>()!).ToArray();
        // The longest move list sets the number of turns, so performers with shorter lists go on
        // being checked after their own last move.
        int turns = performers.Max(p => p.Moves.Length);
        // The screenshots are taken on a turn's last frame, so the pose must be held by then even at 60 frames a second.
        for (int turn = 0; turn < turns; turn++)
        {
            for (int f = 0; f < AnimationShowcasePerformer.FramesPerTurn; f++) world.Step(1f / 60f);
            foreach (var p in performers)
                Assert.True(p.Held, $"{p.Title}, turn {turn}: '{p.Current.Label}' never reached {p.Current.State} at {p.Current.Hold}");
        }
        foreach (var p in performers) Assert.Empty(p.GetComponent<AnimationController>()!.CheckEvents());
        Assert.Empty(errors);
    }
}
