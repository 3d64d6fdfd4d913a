using System.Numerics;
using Citywide.Content.Ai;
using Citywide.Content.Combat;
using Citywide.Game.Ai;
using Citywide.Game.Combat;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Xunit;

namespace Citywide.Content.Tests.Ai;

/// <summary>A copy of the rifle enemy on a floor: its body parts, its ragdoll switch both ways, the enemies' muzzles while they shoot.</summary>
public class EnemyAssemblyTests
{
    readonly World world = new() { RethrowHookExceptions = true };
    readonly EnemyAssembly.Templates templates;
    readonly SceneObject enemy;

    public EnemyAssemblyTests()
    {
        GameWorld.Prepare(world);
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        templates = EnemyAssembly.Build(world, CombatTemplates.Build(world));
        enemy = EnemyAssembly.Place(templates.Rifle, Vector3.Zero, 0f);
        Step(30);
    }

    void Step(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(1f / 60f);
    }

    Ragdoll Bones => enemy.GetComponentInChildren<Ragdoll>()!;

    Health Health => enemy.GetComponent<Health>()!;

    /// <summary>What a level shot at the chest from 5 m in front strikes.</summary>
    Hitmark? ShotAtChest()
    {
        var chest = Bones.BodyOf(BodyPart.Chest)!.Transform.Position;
        var from = chest + new Vector3(0f, 0f, 5f);
        return world.System<PhysicsWorld>().Raycast(from, -Vector3.UnitZ, out var hit) ? hit.SceneObject.GetComponent<Hitmark>() : null;
    }

    [Fact]
    public void Alive_TheBoneBodiesAreKinematic_AndShotsFindThemAsTheEnemysBodyParts()
    {
        Assert.All(Bones.Bodies, b => Assert.True(b.IsKinematic));
        Assert.All(Bones.Bodies, b => Assert.True(b.GetComponent<Collider>()!.Enabled));
        var mark = ShotAtChest();
        Assert.NotNull(mark);
        Assert.Same(Health, mark!.HealthScript);
    }

    [Fact]
    public void Dying_GoesLimpAndDropsTheCapsule_AndRevivingStandsItUpAgain()
    {
        var anim = enemy.GetComponent<TDKAI_Brain>()!.Player.SceneObject.GetComponent<AnimationController>()!;
        // Dead without a level to count it.
        (Health.Kill, Health.health) = (true, 0f);
        Step(3);
        Assert.True(Bones.IsSimulated);
        Assert.All(Bones.Bodies, b => Assert.False(b.IsKinematic));
        Assert.False(anim.Enabled);
        Assert.False(enemy.GetComponent<CapsuleCollider>()!.Enabled);
        Step(120);
        Assert.True(Bones.BodyOf(BodyPart.Head)!.Transform.Position.Y < 0.6f, "it fell");

        Health.health = 100f;
        Step(3);
        Assert.False(Bones.IsSimulated);
        Assert.All(Bones.Bodies, b => Assert.True(b.IsKinematic));
        Assert.True(anim.Enabled);
        Assert.True(enemy.GetComponent<CapsuleCollider>()!.Enabled);
    }

    [Theory]
    [InlineData(true, "Shoot Rifle")]
    [InlineData(false, "Shoot Pistol")]
    public void Shooting_TheKickKeepsTheMuzzleWhereTheAimHoldsIt(bool rifle, string state)
    {
        var shooter = EnemyAssembly.Place(rifle ? templates.Rifle : templates.Pistol, new Vector3(6f, 0f, 0f), 0f);
        var brain = shooter.GetComponent<TDKAI_Brain>()!;
        var model = brain.Player.SceneObject;
        // The test holds the aim and the fire itself.
        model.GetComponent<AIAnimStates>()!.Enabled = false;
        var anim = model.GetComponent<AnimationController>()!;
        anim.SetBool("Aim", true);
        anim.SetBool("Fire", true);
        Step(30);
        Assert.Equal(state, anim.GetCurrentStateInfo(2).Name);

        var muzzle = brain.Gun!.SceneObject.GetComponent<WeaponInfo>()!.bulletspawn!;
        var heights = new List<float>();
        // Two loops of the shooting clip.
        for (int i = 0; i < 42; i++)
        {
            Step(1);
            heights.Add(muzzle.Position.Y);
        }
        // The kick may lift it a hand's width; a swing of the forearm moved it 20 cm (pistol) to 76 cm (rifle).
        Assert.True(heights.Max() - heights.Min() < 0.15f, $"the muzzle moved {heights.Min():F2} to {heights.Max():F2} m up");
    }
}
