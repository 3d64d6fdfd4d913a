using System.Text;
using Citywide.Content.Scenes;
using Citywide.Game.Game;
using Citywide.Platform.Core;

namespace Citywide.Content.Tests.Flow;

public class PreparedSceneTests
{
    // Every object of the scene with its activity and the working state of each component, top-down.
    static string Outline(World world)
    {
        var text = new StringBuilder();
        foreach (var root in world.Roots) Write(root, 0);
        return text.ToString();

        void Write(SceneObject obj, int depth)
        {
            text.Append(' ', depth).Append(obj.Name).Append(obj.ActiveSelf ? " on:" : " off:");
            foreach (var c in obj.GetComponents<Component>()) text.Append(' ').Append(c.GetType().Name).Append(c.IsActiveAndEnabled ? "+" : "-");
            text.AppendLine();
            for (int i = 0; i < obj.Transform.ChildCount; i++) Write(obj.Transform.GetChild(i).SceneObject, depth + 1);
        }
    }

    // The game scene built a step a frame behind a loading screen must come up as the one built in one go.
    [Fact]
    public void TheGameSceneBuiltAhead_ComesUpAsTheOneBuiltInOneGo()
    {
        using var direct = new GameRun(traffic: false);
        direct.OpenLevel(2);
        var expected = Outline(direct.World);

        using var ahead = new GameRun(traffic: false);
        ahead.OpenLevel(2);
        ahead.World.PrepareScene(Main.GameSceneIndex);
        ahead.Step();
        Assert.True(ahead.World.PreparingScene);
        for (int frame = 0; frame < 60 && ahead.World.PreparingScene; frame++) ahead.Step();
        Assert.False(ahead.World.PreparingScene);
        ahead.World.LoadScene(Main.GameSceneIndex);
        ahead.Step(2);

        Assert.Equal(expected, Outline(ahead.World));
    }
}
