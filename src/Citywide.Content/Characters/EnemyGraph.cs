using System.Numerics;
using Citywide.Platform.Animation;

namespace Citywide.Content.Characters;

/// <summary>The armed enemy's graph: walking and crouching below, the aim over the upper body bent by the aim angles, the shooting states on layer 2.</summary>
public static class EnemyGraph
{
    /// <summary>Builds the graph for an enemy with a rifle or a pistol (both shooting states exist; the gun's one is entered).</summary>
    public static AnimationGraph Build(CharacterClips c, bool rifle)
    {
        var g = new AnimationGraph(rifle ? "EnemyRifle" : "EnemyPistol")
            .Float("Speed").Float("Angle").Float("Turn").Float("TurnY")
            .Bool("Aim").Bool("Fire").Bool("Crouch").Bool("Dead").Trigger("Hurt").Trigger("Reset").Trigger("Reload").Float("BZWep");
        var b = g.AddLayer("Base");
        // The IK pass puts the left hand on the rifle's fore-grip.
        b.IKPass = true;
        var loco = b.AddState("Locomotion", new BlendTree1D("Speed", (0f, c["Idle"]), (1.4f, c["Walk"]), (3.6f, c["Run"])));
        var crouch = b.AddState("Crouch", c["CrouchIdle"]);
        loco.To(crouch, 0.25f).When("Crouch");
        crouch.To(loco, 0.25f).WhenNot("Crouch");
        var death = b.AddState("Death", c["Death"]);
        var revive = b.AddState("Revive", c["Revive"]);
        var hurt = b.AddState("HitReaction", c["HitReaction"]);
        b.FromAnyState(death, 0.15f).When("Dead");
        b.FromAnyState(hurt, 0.1f).When("Hurt").WhenNot("Dead").CanRestart();
        death.To(revive, 0.2f).When("Reset");
        revive.To(loco, 0.25f).AtExitTime(0.9f);
        hurt.To(loco, 0.2f).AtExitTime(0.85f);

        var u = g.AddLayer("Aim");
        u.Mask = BodyMask.UpperBody;
        var empty = u.AddState("Empty", null);
        var aim = u.AddState("Aim", AimBlend(c, rifle ? "AimRifleRHS" : "AimPistolRHS"));
        var crouchAim = u.AddState("CrouchAim", AimBlend(c, "CrouchAim"));
        var reload = u.AddState("Reload", c[rifle ? "ReloadRifle" : "ReloadPistol"]);
        empty.To(crouchAim, 0.2f).When("Aim").When("Crouch").WhenNot("Dead");
        empty.To(aim, 0.2f).When("Aim").WhenNot("Dead");
        aim.To(crouchAim, 0.25f).When("Crouch");
        crouchAim.To(aim, 0.25f).WhenNot("Crouch");
        foreach (var held in new[] { aim, crouchAim })
        {
            held.To(empty, 0.25f).WhenNot("Aim");
            held.To(empty, 0.1f).When("Dead");
        }
        u.FromAnyState(reload, 0f).When("Reload").WhenNot("Dead");
        reload.To(empty, 0.15f).AtExitTime(1f);

        var s = g.AddLayer("Shoot");
        s.Mask = BodyMask.UpperBody;
        var idle = s.AddState("Empty", null);
        var shootRifle = s.AddState("Shoot Rifle", AimBlend(c, "Shoot Rifle"));
        var shootPistol = s.AddState("Shoot Pistol", AimBlend(c, "Shoot Pistol"));
        var shoot = rifle ? shootRifle : shootPistol;
        idle.To(shoot, 0.05f).When("Aim").When("Fire").WhenNot("Dead");
        foreach (var state in new[] { shootRifle, shootPistol })
        {
            state.To(idle, 0.1f).WhenNot("Fire");
            state.To(idle, 0.1f).WhenNot("Aim");
            state.To(idle, 0.1f).When("Dead");
        }
        return g.Build();
    }

    /// <summary>
    /// An aim clip bent by the brain's angles: "Turn" carries the signed horizontal angle (right
    /// positive), "TurnY" the vertical one (up positive); a full bend sits at the bend's degrees.
    /// </summary>
    static BlendTree2D AimBlend(CharacterClips c, string name)
    {
        float d = CharacterClips.BendDegrees;
        return new BlendTree2D("Turn", "TurnY",
            (Vector2.Zero, c[name]), (new Vector2(0f, d), c[name + " Up"]), (new Vector2(0f, -d), c[name + " Down"]),
            (new Vector2(-d, 0f), c[name + " Left"]), (new Vector2(d, 0f), c[name + " Right"]));
    }
}
