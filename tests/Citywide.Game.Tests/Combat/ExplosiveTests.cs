/*
 * Tests explosions and the missile that causes one. The first test places a player, two loose
 * crates and a wall round an explosion and checks who is hurt and who is thrown. The nested
 * Missile class wires a Missiles script to its buttons, effects and panels, and Block puts
 * obstacles along its +X path. The flight test then launches it, lets it graze a wall and strike a
 * house twice, and checks the order of hint, blast and win.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using static Citywide.Game.Tests.Combat.CombatFixture;

namespace Citywide.Game.Tests.Combat;

public class ExplosiveTests
{
    static ExplosionDeath Explosion(FlowWorld f, Vector3 at)
    {
        var obj = f.World.CreateObject("Explosion");
        obj.Transform.Position = at;
        var volume = obj.AddComponent<SphereCollider>();
        (volume.IsTrigger, volume.Radius) = (true, 2f);
        var blast = obj.AddComponent<ExplosionDeath>();
        (blast.radius, blast.power, blast.forcemode) = (5f, 100f, ForceMode.VelocityChange);
        return blast;
    }

    static PhysicsBody Crate(FlowWorld f, Vector3 at)
    {
        var obj = f.World.CreateObject("Crate");
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = obj.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        return body;
    }

    [Fact]
    public void AnExplosion_Deals500ToWhatEnters_AndThrowsOnlyTheBodiesInsideItsRadius()
    {
        using var f = new FlowWorld();
        f.Play(3);
        // Starts 30 m off so that the later move into the volume is an entry.
        var player = Fighter(f, new Vector3(0f, 0f, -30f), drops: 0, name: "PlayerBody");
        player.isPlayer = true;
        player.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        var carried = player.SceneObject.AddComponent<PhysicsBody>();
        (carried.IsKinematic, carried.UseGravity) = (true, false);
        // At 3 m the crate is outside the 2 m trigger but inside the 5 m radius, so it is thrown
        // without having entered; the one at 7 m is beyond both.
        var near = Crate(f, new Vector3(3f, 0f, 0f));
        var far = Crate(f, new Vector3(7f, 0f, 0f));
        // A collider without a body lies inside the radius too, so the blast must cope with having
        // nothing to push.
        var wall = f.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(-3f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
        f.Step();

        Explosion(f, Vector3.Zero);
        player.Transform.Position = new Vector3(0f, 0f, 1f);
        f.Step(2);
        // 100 - 500 = -400, so the damage lands once over the two steps.
        Assert.Equal(-400f, player.health);
        Assert.True(f.Hub.levelfailed.ActiveSelf);
        Assert.True(near.Velocity.X > 1f, $"near crate moves at {near.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    sealed class Missile(FlowWorld f)
    {
        public readonly Missiles Script = Make(f);

        static Missiles Make(FlowWorld f)
        {
            var obj = f.World.CreateObject("Missile");
            // A quarter turn about Y makes the missile's forward +X, the axis on which the blocks
            // stand.
            obj.Transform.Rotation = Maths.Euler(0f, 90f, 0f);
            obj.AddComponent<SphereCollider>().Radius = 0.3f;
            var body = obj.AddComponent<PhysicsBody>();
            (body.IsKinematic, body.UseGravity) = (true, false);
            var m = obj.AddComponent<Missiles>();
            m.explosion = Template(f.World, "MissileBlast").Root;
            m.thisButton = FlowWorld.Obj(f.World, "LaunchButton");
            // Pairs each object's name with the setter for its field, so that all six are created
            // switched off and wired in one loop.
            foreach (var (name, set) in new (string, Action<Missiles, SceneObject>)[]
            {
                ("NextButton", (x, o) => x.nextButton = o), ("Trail", (x, o) => x.par_System = o), ("HouseRuin", (x, o) => x.explosion_House = o),
                ("HouseCamera", (x, o) => x.Camera = o), ("Tip", (x, o) => x.tip = o), ("Won", (x, o) => x.Won_Obj = o),
            })
                set(m, FlowWorld.Obj(f.World, name, active: false));
            return m;
        }

        public void Block(string tag, float x)
        {
            var block = f.World.CreateObject(tag + "Block");
            block.Tag = tag;
            block.Transform.Position = new Vector3(x, 0f, 0f);
            block.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 4f);
            // A house is built of several walls, each struck as the missile comes in.
            if (tag == "House") block.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 3f);
        }
    }

    [Fact]
    public void TheMissile_ShowsTheHintOnAGraze_AndBlowsUpTheFirstHouseItStrikes_Once_ThenTheWin()
    {
        using var f = new FlowWorld();
        f.Play(3);
        var m = new Missile(f);
        // Its near face is at x 3.5, so it is met first at 20 m/s and brings up the hint without
        // setting off the blast.
        m.Block("Untagged", 4f);
        m.Block("House", 8f);
        f.Step();

        // Set before the launch, which uses the speed for both motion and facing.
        m.Script.speed = 20f;
        m.Script.onclick();
        Assert.True(m.Script.launched);
        Assert.False(m.Script.thisButton.ActiveSelf);
        Assert.True(m.Script.nextButton.ActiveSelf && m.Script.par_System.ActiveSelf);
        Assert.True(Maths.Equal(Vector3.UnitX, m.Script.Transform.Forward));

        f.Seconds(0.4f);
        Assert.True(m.Script.tip.ActiveSelf);
        m.Script.onClick2();
        Assert.False(m.Script.tip.ActiveSelf);
        m.Script.rigidboody.Velocity = new Vector3(20f, 0f, 0f);
        // x 6 lies between the first block, which ends at 4.5, and the house, which begins at 7.5.
        // The strike therefore comes in well under a tenth of a second.
        m.Script.Transform.Position = new Vector3(6f, 0f, 0f);
        f.Seconds(0.5f);
        // It bounces off and comes back at the wall.
        m.Script.rigidboody.Velocity = new Vector3(20f, 0f, 0f);
        m.Script.Transform.Position = new Vector3(6f, 0f, 0f);
        f.Seconds(0.5f);
        // Two strikes on a house with two walls must still leave one blast and one log line.
        Assert.Single(Copies(f.World, "MissileBlast"));
        Assert.Single(f.Lines, l => l.Message == "Thaaaaa");
        Assert.True(m.Script.explosion_House.ActiveSelf && m.Script.Camera.ActiveSelf);
        Assert.False(m.Script.tip.ActiveSelf);
        // Nearly a second after the first strike the win is still hidden; it appears during the
        // next 1.1 s.
        Assert.False(m.Script.Won_Obj.ActiveSelf);
        f.Seconds(1.1f);
        Assert.True(m.Script.Won_Obj.ActiveSelf);
    }

    [Fact]
    public void AMissileLaunchedAtSpeedZero_StaysPut_FacingTheIdentity()
    {
        using var f = new FlowWorld();
        f.Play(3);
        var m = new Missile(f);
        f.Step();
        m.Script.onclick();
        f.Seconds(0.5f);
        // At speed zero there is no direction of travel to face, so the launch replaces the
        // 90-degree starting turn with the identity.
        Assert.Equal(Quaternion.Identity, m.Script.Transform.Rotation);
        Assert.True(Maths.Equal(Vector3.Zero, m.Script.Transform.Position));
    }
}
