using Citywide.Platform.Animation;

namespace Citywide.Content.Characters;

/// <summary>The cut-scene actors' graph (point, sit, stand, drink, clap, talk) and the melee opponent's (walk, punch).</summary>
public static class DummyGraph
{
    /// <summary>Builds the actors' graph on a clip set.</summary>
    public static AnimationGraph Build(CharacterClips c)
    {
        var g = new AnimationGraph("Dummy").Bool("Point").Bool("Sit").Bool("Stand").Bool("Drink").Bool("Clap").Bool("Talking");
        var b = g.AddLayer("Base");
        var idle = b.AddState("Idle", c["Idle"]);
        var sit = b.AddState("Sit", c["Sit"]);
        var stand = b.AddState("Stand", c["StandUp"]);
        var drink = b.AddState("Drink", c["Drink"]);
        foreach (var (name, clip) in new[] { ("Point", "Point"), ("Clap", "Clap"), ("Talking", "Talking") })
        {
            var s = b.AddState(name, c[clip]);
            idle.To(s, 0.3f).When(name);
            s.To(idle, 0.3f).WhenNot(name);
        }
        idle.To(sit, 0.5f).When("Sit");
        sit.To(stand, 0.3f).When("Stand");
        stand.To(idle, 0.3f).AtExitTime(0.9f);
        idle.To(drink, 0.4f).When("Drink");
        sit.To(drink, 0.4f).When("Drink");
        drink.To(sit, 0.4f).WhenNot("Drink").When("Sit");
        drink.To(idle, 0.4f).WhenNot("Drink");
        return g.Build();
    }

    /// <summary>Builds the melee opponent's graph: it walks (moved by code) and punches while "Punch" is set.</summary>
    public static AnimationGraph Opponent(CharacterClips c)
    {
        var g = new AnimationGraph("MeleeOpponent").Bool("Punch");
        var b = g.AddLayer("Base");
        var walk = b.AddState("Walk", c["CombatWalk"]);
        var punch = b.AddState("Punch", c["Punch"]);
        walk.To(punch, 0.15f).When("Punch");
        punch.To(walk, 0.2f).WhenNot("Punch");
        return g.Build();
    }
}
