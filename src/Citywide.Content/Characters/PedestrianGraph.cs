using Citywide.Platform.Animation;

namespace Citywide.Content.Characters;

/// <summary>City folk: stand, walk and run on "Forward", flinch while "Hit", and "Die", which nothing leaves.</summary>
public static class PedestrianGraph
{
    /// <summary>Builds the graph on a clip set.</summary>
    public static AnimationGraph Build(CharacterClips c)
    {
        var g = new AnimationGraph("Pedestrian").Float("Forward").Float("Turn").Bool("Hit");
        var b = g.AddLayer("Base");
        var loco = b.AddState("Locomotion", new BlendTree1D("Forward", (0f, c["Idle"]), (0.5f, c["Walk"]), (1f, c["Run"])));
        var hit = b.AddState("Hit", c["Flinch"]);
        b.AddState("Die", c["FallForward"]);
        loco.To(hit, 0.1f).When("Hit");
        hit.To(loco, 0.3f).WhenNot("Hit");
        return g.Build();
    }
}
