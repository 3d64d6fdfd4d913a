/*
 * Tests the triggers that react when something tagged drives or walks into them. Arrival builds a
 * DstRoy point with an arrow and a map icon at the origin, and DriveIn brings a tagged mover from
 * outside onto it. The main theory plays a level, sets the task number, drives in and, after the
 * delays have run out, compares the outcome as one string. The last test runs through several
 * smaller scripts in a row, where the order matters because it reuses the same gate, strip and
 * parent.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Missions;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Physics;
using static Citywide.Game.Tests.Combat.CombatFixture;

namespace Citywide.Game.Tests.Combat;

public class DestroyTriggerTests
{
    /// <summary>
    /// Well outside the 6 m arrival box, so that a mover starts clear of it.
    /// </summary>
    static readonly Vector3 Away = new(0f, 0f, -30f);

    sealed class Arrival(FlowWorld f)
    {
        public readonly DstRoy Point = Make(f);

        static DstRoy Make(FlowWorld f)
        {
            var obj = f.World.CreateObject("DstRoy");
            obj.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 6f);
            obj.GetComponent<BoxCollider>()!.IsTrigger = true;
            obj.AddComponent<MinimapIcon>();
            var point = obj.AddComponent<DstRoy>();
            point.Arrow = FlowWorld.Obj(f.World, "Arrow");
            return point;
        }

        /// <summary>
        /// A point without an icon component reads as not shown.
        /// </summary>
        public bool IconShown => Point.SceneObject.GetComponent<MinimapIcon>()?.IsShown ?? false;
    }

    static void DriveIn(FlowWorld f, string tag)
    {
        var mover = Mover(f, tag, Away);
        // This step lets the world see the mover outside before it jumps to the origin, so the
        // arrival counts as an entry. The mover stays there afterwards.
        f.Step();
        mover.Transform.Position = Vector3.Zero;
        f.Step(2);
    }

    /// <summary>
    /// On levels 5 and 9, task 0 is the pick-up and a later task is the finish, which wins and
    /// keeps the point. Levels 7 and 8 win and lose the point; 2 and 12 only lose it.
    /// </summary>
    public static TheoryData<int, int, string> Arrivals => new()
    {
        // level, task number before, what happened: task number, arrow, team pick-up, win panel 2 s later, point gone 1.5 s later
        { 5, 0, "task 1, arrow False, pick-up True, won False, gone True" },
        { 9, 0, "task 1, arrow False, pick-up True, won False, gone True" },
        { 5, 1, "task 1, arrow True, pick-up False, won True, gone False" },
        { 9, 4, "task 4, arrow True, pick-up False, won True, gone False" },
        { 7, 0, "task 0, arrow True, pick-up False, won True, gone True" },
        { 8, 1, "task 1, arrow True, pick-up False, won True, gone True" },
        { 2, 0, "task 0, arrow True, pick-up False, won False, gone True" },
        { 12, 1, "task 1, arrow True, pick-up False, won False, gone True" },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void AVehicleArrival_AdvancesTheLevel_ThenThePointGoes_ExceptOnTheBankFinish(int level, int task, string expected)
    {
        using var f = new FlowWorld();
        f.Play(level);
        // Set after the level starts and before the arrival, because the task number decides
        // between pick-up and finish.
        f.Hub.TaskNumber = task;
        var arrival = new Arrival(f);
        DriveIn(f, "Vehicle");
        // Read before the wait: the icon goes out on arrival, while the point itself lasts another
        // 1.5 s.
        bool iconShown = arrival.IconShown;
        // Long enough for both the 1.5 s removal and the 2 s win panel.
        f.Seconds(2.1f);
        var shown = $"task {f.Hub.TaskNumber}, arrow {arrival.Point.Arrow!.ActiveSelf}, pick-up {f.Lines.Any(l => l.Message == "TeamPickup")}, won {f.Hub.WinPanel.ActiveSelf}, gone {arrival.Point.IsDestroyed}";
        Assert.Equal(expected, shown);
        Assert.Equal(!arrival.Point.IsDestroyed, iconShown);
    }

    [Fact]
    public void ThePickUpPoint_IgnoresTheSecondColliderOfTheSameCar_AndTheFirstLeavesTheLevelUnwon()
    {
        using var f = new FlowWorld();
        f.Play(5);
        var arrival = new Arrival(f);
        DriveIn(f, "Vehicle");
        // A second mover enters while the point still stands. The task number is 1 by then, so an
        // unguarded entry would be taken for the finish and win the level, as in the { 5, 1 } row.
        DriveIn(f, "Vehicle");
        f.Seconds(2.1f);
        Assert.Equal(1, f.Hub.TaskNumber);
        Assert.Single(f.Lines, l => l.Message == "TeamPickup");
        Assert.False(f.Hub.WinPanel.ActiveSelf);
        Assert.True(arrival.Point.IsDestroyed);
    }

    [Fact]
    public void APlayerOnFoot_AtAnArrivalPoint_ChangesNothing()
    {
        using var f = new FlowWorld();
        f.Play(7);
        var arrival = new Arrival(f);
        // The same drive as in the other tests with only the tag changed, so the tag alone makes
        // the difference.
        DriveIn(f, "Player");
        f.Seconds(2.1f);
        Assert.False(arrival.Point.IsDestroyed);
        Assert.False(f.Hub.WinPanel.ActiveSelf);
        Assert.True(arrival.IconShown);
    }

    [Fact]
    public void TheSmallTriggers_ShowTheirPanel_GoForThePlayer_StripGoals_AndDetachChildren()
    {
        using var f = new FlowWorld();
        f.Play(3);
        var gate = f.World.CreateObject("Gate");
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        var shown = gate.AddComponent<Destroy_Gameobj>();
        shown.AdPanel = FlowWorld.Obj(f.World, "AdPanel", active: false);
        var strip = f.World.CreateObject("Strip");
        strip.Transform.Position = new Vector3(20f, 0f, 0f);
        strip.AddComponent<BoxCollider>().IsTrigger = true;
        strip.AddComponent<Dstuio>();
        f.Step();
        // The panel comes up on the first step, before anything has entered the gate.
        Assert.True(shown.AdPanel.ActiveSelf);

        // Placed on the strip, this mover must lose both of its box colliders and still exist
        // itself.
        var goal = Mover(f, "Finish", new Vector3(20f, 0f, 0f));
        // A vehicle goes through first to show that the gate ignores it; only the player's entry
        // further down removes it.
        DriveIn(f, "Vehicle");
        f.Step(2);
        Assert.False(gate.IsDestroyed);
        Assert.DoesNotContain(goal.GetComponents<BoxCollider>(), c => !c.IsDestroyed);
        Assert.False(goal.IsDestroyed);
        DriveIn(f, "Player");
        Assert.True(gate.IsDestroyed);

        var parent = f.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        var child = f.World.CreateObject("Child", parent);
        child.Transform.LocalPosition = Vector3.UnitY;
        var custom = parent.AddComponent<CustomDestroy>();
        // Without the detach flag the child must keep its parent; the second call, with the flag
        // set, lets it go.
        custom.DestroyNow();
        Assert.Same(parent.Transform, child.Transform.Parent);
        custom.m_DetachChildren = true;
        custom.DestroyNow();
        Assert.Null(child.Transform.Parent);
        // Detaching keeps the world position: parent (5, 0, 0) plus local (0, 1, 0).
        Assert.Equal(new Vector3(5f, 1f, 0f), child.Transform.Position);

        var owner = f.World.CreateObject("Owner").AddComponent<Killowner>();
        owner.Obj = FlowWorld.Obj(f.World, "Shown");
        owner.OnClick();
        Assert.False(owner.Obj.ActiveSelf);
    }
}
