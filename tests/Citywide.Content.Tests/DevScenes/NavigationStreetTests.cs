/*
 * Runs the navigation street headless and checks that its pedestrians' legs really move. After two
 * seconds more than half must have a Forward value above 0.3; one walker's left thigh is then
 * sampled for another second.
 */
using Citywide.Content.DevScenes;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;

namespace Citywide.Content.Tests.DevScenes;

public class NavigationStreetTests
{
    [Fact]
    public void Pedestrians_WalkOnTheirLegs()
    {
        var world = new World(scenes: SceneList.Create()) { RethrowHookExceptions = true };
        var host = new HeadlessHost(world);
        host.Load(NavigationStreetScene.Name);
        var controllers = world.Roots.Select(r => r.GetComponent<AnimationController>()).OfType<AnimationController>().ToList();
        Assert.NotEmpty(controllers);
        host.Run(120);

        var walking = controllers.Where(c => c.GetFloat("Forward") > 0.3f).ToList();
        Assert.True(walking.Count > controllers.Count / 2, $"{walking.Count} of {controllers.Count} walking");
        var thigh = walking[0].GetComponent<HumanoidRig>()!.Bone(BodyPart.LeftUpperLeg)!;
        var swing = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // Taken as a signed angle from zero, so a swing from 350 to 10 degrees measures 20,
            // not 340.
            swing.Add(Maths.DeltaAngle(0f, Maths.ToEuler(thigh.LocalRotation).X));
        }
        Assert.True(swing.Max() - swing.Min() > 15f, $"thigh swung {swing.Max() - swing.Min()} degrees");
    }
}
