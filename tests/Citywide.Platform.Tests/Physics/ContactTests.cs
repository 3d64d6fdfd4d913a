/*
 * Drops a ball onto a floor and checks the contact hooks that follow: their order, who hears an
 * exit when one side is disabled, and the impulse a contact reports. Drop builds the scene and
 * hands one list to the ContactJournal on each object, so the order of entries across both sides
 * can be asserted. The components are wired before the first step, since Note puts Label into the
 * entries as they are written.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Tests.Physics;

/// <summary>Writes contact enter, stay and exit into a journal; keeps the contacts.</summary>
public class ContactJournal : Behaviour
{
    public List<string> Journal = [];
    /// <summary>
    /// Belongs to one component, unlike Journal, so a test can read one side's contacts and their
    /// impulses after the run.
    /// </summary>
    public List<(string Hook, Contact Contact)> Seen = [];
    public string Label = "";

    void Note(string hook, Contact contact)
    {
        Journal.Add($"{Label}.{hook}({contact.Other.Name})");
        Seen.Add((hook, contact));
    }

    protected internal override void OnContactEnter(Contact contact) => Note("Enter", contact);
    protected internal override void OnContactStay(Contact contact) => Note("Stay", contact);
    protected internal override void OnContactExit(Contact contact) => Note("Exit", contact);
}

public class ContactTests
{
    /// <summary>
    /// The height is that of the ball's centre. With radius 0.5, Drop(0.6f) leaves a 0.1 m gap and
    /// Drop(6f) a fall of 5.5 m.
    /// </summary>
    static (World World, SceneObject Floor, SceneObject Ball, List<string> Journal) Drop(float height)
    {
        var world = PhysicsScene.Make();
        var journal = new List<string>();
        var floor = world.Floor();
        var f = floor.AddComponent<ContactJournal>();
        f.Journal = journal;
        f.Label = "floor";
        var ball = world.Place("ball", new Vector3(0, height, 0));
        ball.AddSphere(0.5f);
        ball.AddBody();
        var b = ball.AddComponent<ContactJournal>();
        b.Journal = journal;
        b.Label = "ball";
        return (world, floor, ball, journal);
    }

    /// <summary>
    /// Folds adjacent repeats into one entry with a "+": A, A, A gives "A+". Alternating floor and
    /// ball lines are not adjacent repeats, so the caller still trims and applies Distinct.
    /// </summary>
    static List<string> Squash(List<string> journal)
    {
        var runs = new List<string>();
        foreach (var line in journal)
        {
            if (runs.Count > 0 && runs[^1].StartsWith(line)) runs[^1] = runs[^1].EndsWith('+') ? runs[^1] : runs[^1] + "+";
            else runs.Add(line);
        }
        return runs;
    }

    [Fact]
    public void Contact_EntersThenStaysEachStepThenExits_CreatedSideFirst()
    {
        var (world, _, ball, journal) = Drop(0.6f);
        world.Steps(20);
        // Lifts the ball clear; the three steps that follow (0.06 s) are too short for it to fall
        // back.
        ball.Transform.Position = new Vector3(0, 5, 0);
        world.Steps(3);

        Assert.Equal(["floor.Enter(ball)", "ball.Enter(floor)", "floor.Stay(ball)", "ball.Stay(floor)", "floor.Exit(ball)", "ball.Exit(floor)"],
            Squash(journal).Select(line => line.TrimEnd('+')).Distinct());
        int stays = journal.Count(line => line == "ball.Stay(floor)");
        // Falling 0.1 m takes about 0.14 s, or 7 steps, which leaves roughly 12 of the 20 for
        // stays.
        Assert.InRange(stays, 8, 19);
        // Only the ball's own exit may follow the floor's, so no stay comes after the exits.
        Assert.Equal(journal.Count - 2, journal.LastIndexOf("floor.Exit(ball)"));
    }

    [Fact]
    public void Contact_WhenOneSideStopsWorking_OnlyTheOtherHearsTheExit()
    {
        var (world, floor, _, journal) = Drop(0.6f);
        world.Steps(10);
        journal.Clear();
        floor.GetComponent<BoxCollider>()!.Enabled = false;
        world.Steps(2);

        Assert.Contains("ball.Exit(floor)", journal);
        Assert.DoesNotContain("floor.Exit(ball)", journal);
    }

    [Fact]
    public void ContactImpulse_TellsACrashFromARestingTouch()
    {
        var (world, _, ball, _) = Drop(6f);
        // The fall takes about 53 steps; the rest let the ball settle, so the last Stay is a
        // resting one.
        world.Steps(150);
        var seen = ball.GetComponent<ContactJournal>()!.Seen;
        var crash = seen.First(s => s.Hook == "Enter").Contact.Impulse;
        var resting = seen.Last(s => s.Hook == "Stay").Contact.Impulse;

        // At rest the floor carries the weight over one step; landing from 5.5 m 1 kg stops about sqrt(2 g h).
        Assert.Equal(9.81f * PhysicsScene.Step, resting, 0.01f);
        Assert.InRange(crash, 0.8f * MathF.Sqrt(2f * 9.81f * 5.5f), 1.2f * MathF.Sqrt(2f * 9.81f * 5.5f));
    }
}
