/*
 * Declares the named parameters that drive the player's animation, then fills two layers that read
 * them. The layers never refer to each other's states. Parameters such as Aim, Melee, Dead and
 * ParkourState are their only link, and they empty the upper body while the whole body is busy.
 * Conditions chained on one transition must all hold, so alternatives are written as separate
 * transitions. Several groups rely on the earlier transition winning, so their order is part of
 * the logic.
 */
using System.Numerics;
using Citywide.Platform.Animation;

namespace Citywide.Content.Characters;

/// <summary>The player's animation graph: full-body moves on the base layer, aim, fire, switch and reload over the upper body.</summary>
public static class PlayerGraph
{
    /// <summary>The standing capsule: centre height and height that ColY and ColH rest at.</summary>
    public const float CapsuleCentre = 0.88f, CapsuleHeight = 1.76f;

    /// <summary>Builds the graph on a clip set.</summary>
    public static AnimationGraph Build(CharacterClips c)
    {
        // Transitions and blend trees below look these up by string, so a rename must be made in
        // both places. ColY and ColH start at the standing capsule's values. They, ColOff, BZWep,
        // FireFree and LHandWeight steer no transition or blend in this graph.
        var g = new AnimationGraph("Player")
            .Float("SPD").Float("DIR").Float("Turn")
            .Bool("Sprint").Bool("RHS").Bool("Aim").Bool("Aggressive").Bool("Fire").Bool("Vault").Bool("Climb").Bool("GetUp")
            .Bool("InCover").Bool("Melee").Bool("Taunt").Bool("Fall").Trigger("Roll").Bool("Slide")
            .Trigger("StartCover").Trigger("ExitCover").Bool("CloseCCall").Bool("CoverFull")
            .Trigger("LadderStart").Trigger("LadderExit").Trigger("SwitchWeapon").Bool("RIFLE").Trigger("Reload")
            .Trigger("Hurt").Trigger("Reset").Bool("Dead")
            .Float("ParkourState").Float("BZWep").Float("FireFree")
            .Float("ColY", CapsuleCentre).Float("ColH", CapsuleHeight).Float("ColOff").Float("LHandWeight");
        Base(g.AddLayer("Base"), c);
        Upper(g.AddLayer("UpperBody"), c);
        return g.Build();
    }

    static void Base(AnimationLayer b, CharacterClips c)
    {
        b.IKPass = true;
        // Turning on the spot is nested at the centre of the locomotion blend, so Turn has full
        // effect only while DIR and SPD are both 0.
        var turn = new BlendTree1D("Turn", (-1f, c["TurnLeft"]), (0f, c["Idle"]), (1f, c["TurnRight"]));
        // DIR is the x axis and SPD the y axis: SPD 1 is a walk, 2 a run and -1 a backward walk.
        // DIR 0 with SPD 1.5 lies halfway between Walk and Run.
        var loco = b.AddState("Locomotion", new BlendTree2D("DIR", "SPD", (Vector2.Zero, turn), (new(0, 1), c["Walk"]), (new(0, 2), c["Run"]),
            (new(0, -1), c["WalkBack"]), (new(-1, 0), c["StrafeLeft"]), (new(1, 0), c["StrafeRight"])));
        // The points match those of Locomotion, so the same DIR and SPD mean the same movement
        // when Aggressive flips. Only the standing and walking clips differ.
        var combat = b.AddState("Combat", new BlendTree2D("DIR", "SPD", (Vector2.Zero, c["CombatIdle"]), (new(0, 1), c["CombatWalk"]), (new(0, 2), c["Run"]),
            (new(0, -1), c["WalkBack"]), (new(-1, 0), c["StrafeLeft"]), (new(1, 0), c["StrafeRight"])));
        var sprint = b.AddState("Sprint", c["Sprint"]);
        var taunt = b.AddState("Taunt", c["Taunt"]);
        var melee = b.AddState("Melee", c["PunchCombo"]);
        loco.To(combat, 0.25f).When("Aggressive");
        combat.To(loco, 0.3f).WhenNot("Aggressive");
        foreach (var from in new[] { loco, combat })
        {
            from.To(sprint, 0.2f).When("Sprint").WhenAbove("SPD", 0.5f);
            from.To(melee, 0.15f).When("Melee");
            from.To(taunt, 0.2f).When("Taunt");
        }
        // Either letting go of Sprint or slowing below 0.5 ends the sprint, hence two transitions.
        // They lead to Locomotion even in a fight, and Aggressive then carries him on to Combat.
        sprint.To(loco, 0.25f).WhenNot("Sprint");
        sprint.To(loco, 0.25f).WhenBelow("SPD", 0.5f);
        melee.To(loco, 0.2f).WhenNot("Melee");
        taunt.To(loco, 0.25f).WhenNot("Taunt");

        // Cover: step in from close by, slide in from afar, then hold low or full height on the camera's side.
        var stepIn = b.AddState("CoverStepIn", c["CoverStepIn"]);
        var slideR = b.AddState("SlideRHS", c["SlideRHS"]);
        var slideL = b.AddState("SlideLHS", c["SlideLHS"]);
        // Keyed by height and side so that the loops below can find a neighbouring state by
        // flipping one flag.
        var covers = new Dictionary<(bool Full, bool Right), AnimationState>();
        foreach (var full in new[] { false, true })
            foreach (var right in new[] { true, false })
            {
                string h = full ? "Full" : "Low";
                // Low height on the right gives CoverLowRHS. Both sides share the move clips of
                // their height, and only the resting clip at DIR 0 depends on the side.
                covers[(full, right)] = b.AddState($"Cover{h}{(right ? "RHS" : "LHS")}",
                    new BlendTree1D("DIR", (-1f, c[$"Cover{h}MoveLeft"]), (0f, c[$"Cover{h}{(right ? "RHS" : "LHS")}"]), (1f, c[$"Cover{h}MoveRight"])));
            }
        var peekLow = b.AddState("CoverPeekLow", c["CoverPeekLow"]);
        var peekFull = b.AddState("CoverPeekFull", c["CoverPeekFull"]);
        var exit = b.AddState("CoverExit", c["CoverExit"]);
        foreach (var from in new[] { loco, combat, sprint })
        {
            // The three conditions exclude each other: CloseCCall picks the step in, otherwise RHS
            // picks the slide.
            from.To(stepIn, 0.15f).When("StartCover").When("CloseCCall");
            from.To(slideR, 0.1f).When("StartCover").WhenNot("CloseCCall").When("RHS");
            from.To(slideL, 0.1f).When("StartCover").WhenNot("CloseCCall").WhenNot("RHS");
        }
        foreach (var entry in new[] { stepIn, slideR, slideL })
        {
            // Each choice assumes the ones above it failed, and the last has no condition, so an
            // entry move cannot get stuck. With CoverFull off and RHS on, the first two fail and
            // the third leads to low right cover.
            entry.To(covers[(true, true)], 0.2f).AtExitTime(0.85f).When("CoverFull").When("RHS");
            entry.To(covers[(true, false)], 0.2f).AtExitTime(0.85f).When("CoverFull").WhenNot("RHS");
            entry.To(covers[(false, true)], 0.2f).AtExitTime(0.85f).When("RHS");
            entry.To(covers[(false, false)], 0.2f).AtExitTime(0.85f);
        }
        foreach (var ((full, right), state) in covers)
        {
            state.To(full ? peekFull : peekLow, 0.2f).When("Aim");
            // The first condition names the flag that must be on, the second the one that must be
            // off. Full cover drops to low when CoverFull goes off while InCover holds; low cover
            // rises when CoverFull comes on without Aim. The next line swaps sides the same way
            // with RHS.
            state.To(covers[(!full, right)], 0.3f).When(full ? "InCover" : "CoverFull").WhenNot(full ? "CoverFull" : "Aim");
            state.To(covers[(full, !right)], 0.3f).When(right ? "InCover" : "RHS").WhenNot(right ? "RHS" : "Aim");
            state.To(exit, 0.15f).When("ExitCover");
            // Losing InCover without the ExitCover trigger skips the exit clip and blends straight
            // to Locomotion.
            state.To(loco, 0.3f).WhenNot("InCover");
        }
        // Both sides share one peek per height, so it returns to the right-hand state. If RHS is
        // off, the side swap above then moves him to the left.
        peekLow.To(covers[(false, true)], 0.2f).WhenNot("Aim");
        peekFull.To(covers[(true, true)], 0.2f).WhenNot("Aim");
        foreach (var peek in new[] { peekLow, peekFull })
        {
            peek.To(exit, 0.15f).When("ExitCover");
            peek.To(loco, 0.3f).WhenNot("InCover");
        }
        exit.To(loco, 0.2f).AtExitTime(0.8f);

        // Moves that may start from anything, death first so nothing else plays over it.
        var death = b.AddState("Death", c["Death"]);
        var revive = b.AddState("Revive", c["Revive"]);
        b.FromAnyState(death, 0.15f).When("Dead");
        // Dead should be off by the time Reset fires, since the any-state transition above can
        // otherwise lead from Revive back into Death.
        death.To(revive, 0.2f).When("Reset");
        revive.To(loco, 0.25f).AtExitTime(0.9f);
        var hurt = b.AddState("HitReaction", c["HitReaction"]);
        var getUp = b.AddState("GetUp", c["GetUp"]);
        var climb = b.AddState("Climb", c["Climb"]);
        var vault = b.AddState("Vault1", c["Vault1"]);
        var roll = b.AddState("Roll", c["Roll"]);
        var fall = b.AddState("Fall", c["Fall"]);
        var land = b.AddState("Land", c["Land"]);
        var slide = b.AddState("SlopeSlide", c["SlopeSlide"]);
        var ladderIn = b.AddState("LadderEnter", c["LadderEnter"]);
        var ladder = b.AddState("LadderClimb", c["LadderClimb"]);
        var ladderOut = b.AddState("LadderExit", c["LadderExit"]);
        // Vault and climb before getting up: the dense ray also strikes every wall the low ray does.
        foreach (var (to, trigger, blend) in new[] { (climb, "Climb", 0.1f), (vault, "Vault", 0.1f), (getUp, "GetUp", 0.1f), (roll, "Roll", 0.1f),
                     (ladderIn, "LadderStart", 0.2f), (hurt, "Hurt", 0.1f), (fall, "Fall", 0.25f), (slide, "Slide", 0.25f) })
        {
            var t = b.FromAnyState(to, blend).When(trigger).WhenNot("Dead");
            // A hit does not knock him off a ladder: its states hold ParkourState at 0.5, and the hurt move passes that band by.
            if (to == hurt) b.FromAnyState(hurt, blend).When(trigger).WhenNot("Dead").WhenAbove("ParkourState", 0.6f).CanRestart();
            // Together the two hurt transitions accept ParkourState below 0.4 or above 0.6: 0
            // passes here, 1 passes the other, and 0.5 passes neither.
            if (to == hurt) t.WhenBelow("ParkourState", 0.4f).CanRestart();
            // A vault or climb leaves the ground on purpose: falling and sliding wait until it is over.
            if (to == fall || to == slide) t.WhenBelow("ParkourState", 0.05f);
        }
        // These moves end by clip time, whatever their flag says. Fall, SlopeSlide and LadderClimb
        // last as long as the game holds them, so they leave on a parameter instead.
        foreach (var move in new[] { getUp, climb, vault, roll, hurt })
            move.To(loco, 0.25f).AtExitTime(0.88f);
        fall.To(land, 0.1f).WhenNot("Fall");
        land.To(loco, 0.2f).AtExitTime(0.7f);
        slide.To(loco, 0.3f).WhenNot("Slide");
        ladderIn.To(ladder, 0.2f).AtExitTime(0.9f);
        ladder.To(ladderOut, 0.2f).When("LadderExit");
        ladderOut.To(loco, 0.25f).AtExitTime(0.9f);
    }

    static void Upper(AnimationLayer u, CharacterClips c)
    {
        u.Mask = BodyMask.UpperBody;
        // Has no clip and is where each weapon state ends. Aiming and blind fire start only from
        // here, so a change of gun or side while aiming passes through it.
        var empty = u.AddState("Empty", null);
        // Weapon moves cut in at once, so BZWep is up from their first frame to their last.
        var switching = u.AddState("Switch", c["Switch"]);
        u.FromAnyState(switching, 0f).When("SwitchWeapon").WhenNot("Dead");
        switching.To(empty, 0.15f).AtExitTime(1f);
        foreach (var gun in new[] { "Pistol", "Rifle" })
        {
            var reload = u.AddState($"Reload{gun}", c[$"Reload{gun}"]);
            // Both reloads answer the same trigger, and RIFLE lets exactly one of them start.
            var t = u.FromAnyState(reload, 0f).When("Reload").WhenNot("Dead");
            if (gun == "Rifle") t.When("RIFLE"); else t.WhenNot("RIFLE");
            reload.To(empty, 0.15f).AtExitTime(1f);
        }
        foreach (var gun in new[] { "Pistol", "Rifle" })
            foreach (var right in new[] { true, false })
            {
                string side = right ? "RHS" : "LHS";
                var aim = u.AddState($"Aim{gun}{side}", c[$"Aim{gun}{side}"]);
                var fire = u.AddState($"Fire{gun}{side}", c[$"Fire{gun}{side}"]);
                var blind = u.AddState($"BlindFire{gun}{side}", c[$"BlindFire{gun}{side}"]);
                Held(empty.To(aim, 0.15f).When("Aim"), gun, right).WhenBelow("ParkourState", 0.05f).WhenNot("Dead").WhenNot("Melee");
                Held(empty.To(blind, 0.1f).When("InCover").When("Fire").WhenNot("Aim"), gun, right).WhenBelow("ParkourState", 0.05f).WhenNot("Dead");
                aim.To(fire, 0.05f).When("Fire");
                fire.To(aim, 0.1f).WhenNot("Fire");
                foreach (var s in new[] { aim, fire })
                {
                    s.To(empty, 0.2f).WhenNot("Aim");
                    // A rifle state leaves when RIFLE goes off during Aim, a pistol state when
                    // RIFLE comes on. The next line does the same for the shoulder with RHS.
                    s.To(empty, 0.2f).When(gun == "Rifle" ? "Aim" : "RIFLE").WhenNot(gun == "Rifle" ? "RIFLE" : "Dead");
                    s.To(empty, 0.2f).When(right ? "Aim" : "RHS").WhenNot(right ? "RHS" : "Dead");
                    Leave(s, empty);
                }
                blind.To(empty, 0.15f).WhenNot("Fire");
                blind.To(empty, 0.15f).WhenNot("InCover");
                blind.To(empty, 0.15f).When("Aim");
                Leave(blind, empty);
            }
    }

    /// <summary>
    /// Limits a transition to one gun and one side, so at most one of the four variants can start.
    /// Returns the same transition so that callers can chain more conditions.
    /// </summary>
    static AnimationTransition Held(AnimationTransition t, string gun, bool right)
    {
        if (gun == "Rifle") t.When("RIFLE"); else t.WhenNot("RIFLE");
        return right ? t.When("RHS") : t.WhenNot("RHS");
    }

    /// <summary>
    /// Three separate transitions, because any one reason is enough to drop the weapon pose. The
    /// 0.05 limit mirrors the one for entering, so a pose does not start in a parkour move that
    /// would end it.
    /// </summary>
    static void Leave(AnimationState s, AnimationState empty)
    {
        s.To(empty, 0.1f).When("Dead");
        s.To(empty, 0.1f).WhenAbove("ParkourState", 0.05f);
        s.To(empty, 0.1f).When("Melee");
    }
}
