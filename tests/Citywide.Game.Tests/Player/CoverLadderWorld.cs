using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Player;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;
using Citywide.Platform.UI;

namespace Citywide.Game.Tests.Player;

/// <summary>
/// A small world for cover and ladders: the player at the origin facing +Z with his cover detectors,
/// a body part marked for his health, a state record that only holds values (a test writes sprint, speed
/// and aim), and an animation graph whose parameters are plain values; "TakeCover" on Q and "Interact"
/// on E through on-screen buttons; cover walls on their own layer and ladders built on demand.
/// </summary>
sealed class CoverLadderWorld
{
    public const float Frame = 1f / 60f;
    public const int CoverLayer = 9, BodyLayer = 10;
    public const float DetectorHeight = 0.7f, EdgeOffset = 0.35f, UpHeight = 1.55f;

    public readonly World World = new() { RethrowHookExceptions = true };
    public readonly SceneObject Root;
    public readonly AnimStates States;
    public readonly CoverSystemControl Cover;
    public readonly LadderControl Ladder;
    public readonly Health Health;
    public readonly AnimationController Anim;
    public readonly SceneObject Chest;
    readonly Dictionary<string, int> fired = [];

    public CoverLadderWorld()
    {
        Controls();
        var floor = World.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

        Root = World.CreateObject("Player");
        Root.Layer = PhysicsWorld.IgnoreRaycastLayer;
        World.Build(() =>
        {
            // The record's own frame needs the whole player; here it only carries values.
            Root.AddComponent<AnimStates>().Enabled = false;
            var cover = Root.AddComponent<CoverSystemControl>();
            Root.AddComponent<LadderControl>();
            var health = Root.AddComponent<Health>();
            health.isPlayer = true;
            Bones();
            Root.AddComponent<HumanoidRig>();
            Root.AddComponent<AnimationController>().Graph = Graph();
            var capsule = Root.AddComponent<CharacterController>();
            (capsule.Center, capsule.Height, capsule.Radius) = (new Vector3(0f, 0.9f, 0f), 1.8f, 0.3f);
            cover.CastLayer = 1 << CoverLayer;
            cover.CoverDetector = Detector("CoverDetector", 0f, DetectorHeight);
            cover.CoverDetectorLeft = Detector("CoverDetectorLeft", -EdgeOffset, DetectorHeight);
            cover.CoverDetectorRight = Detector("CoverDetectorRight", EdgeOffset, DetectorHeight);
            cover.CoverDetectorUp = Detector("CoverDetectorUp", 0f, UpHeight);
            var chest = World.CreateObject("Chest", Root.Transform.Find("Hips")!.SceneObject);
            chest.Layer = BodyLayer;
            chest.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
            chest.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.5f, 0.3f);
            chest.AddComponent<Hitmark>().HealthScript = health;
        });
        States = Root.GetComponent<AnimStates>()!;
        Cover = Root.GetComponent<CoverSystemControl>()!;
        Ladder = Root.GetComponent<LadderControl>()!;
        Health = Root.GetComponent<Health>()!;
        Anim = Root.GetComponent<AnimationController>()!;
        Chest = Root.Transform.Find("Hips")!.Find("Chest")!.SceneObject;
    }

    public DeviceState Devices => World.System<InputLayer>().Devices;

    /// <summary>Steps frames, counting the cover and ladder triggers as they are fired (nothing in the graph uses them).</summary>
    public void Step(int frames = 1, float delta = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(delta);
            foreach (var name in new[] { "StartCover", "ExitCover", "LadderStart", "LadderExit" })
            {
                if (!Anim.IsTriggerSet(name)) continue;
                fired[name] = Fired(name) + 1;
                Anim.ResetTrigger(name);
            }
        }
    }

    /// <summary>How often a trigger was fired since the world began.</summary>
    public int Fired(string trigger) => fired.GetValueOrDefault(trigger);

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        Devices.SetKey(key, true);
        Step();
        Devices.SetKey(key, false);
    }

    /// <summary>A cover wall whose near face is a distance ahead of the player, centred sideways at an offset, turned about its own middle.</summary>
    public SceneObject Wall(float distance, float height = 1.1f, float width = 3.6f, float side = 0f, Quaternion? turn = null, int layer = CoverLayer)
    {
        var wall = World.CreateObject("Wall");
        wall.Layer = layer;
        wall.Transform.SetPositionAndRotation(new Vector3(side, height / 2f, distance + 0.2f), turn ?? Quaternion.Identity);
        wall.AddComponent<BoxCollider>().Size = new Vector3(width, height, 0.4f);
        return wall;
    }

    /// <summary>A ladder's volume at a place, with its climbing line.</summary>
    public LaddeTriggers Volume(Vector3 centre, bool starter, Transform line, Vector3? size = null)
    {
        var obj = World.CreateObject(starter ? "Start" : "Exit");
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (size ?? new Vector3(1.2f, 2f, 1.2f), true);
        var trigger = obj.AddComponent<LaddeTriggers>();
        (trigger.Starter, trigger.LadderPos) = (starter, line);
        return trigger;
    }

    /// <summary>A climbing line: a point and a heading.</summary>
    public Transform Line(Vector3 at, float yaw)
    {
        var line = World.CreateObject("LadderPos").Transform;
        line.SetPositionAndRotation(at, Maths.Euler(0f, yaw, 0f));
        return line;
    }

    /// <summary>A prompt line on a label of its own, watching this player.</summary>
    public ActionPrompt Prompt()
    {
        var holder = World.CreateObject("Prompt");
        var label = World.CreateObject("Label", holder).AddComponent<TextLabel>();
        var prompt = holder.AddComponent<ActionPrompt>();
        (prompt.Cover, prompt.Ladder, prompt.Label, prompt.Shown, prompt.LadderText, prompt.CoverText) = (Cover, Ladder, label, label.SceneObject, "E  Climb", "Q  Take cover");
        return prompt;
    }

    Transform Detector(string name, float side, float height)
    {
        var d = World.CreateObject(name, Root);
        d.Transform.LocalPosition = new Vector3(side, height, 0f);
        return d.Transform;
    }

    void Bones()
    {
        var hips = World.CreateObject("Hips", Root);
        hips.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var leg = World.CreateObject("RightUpperLeg", hips);
        leg.Transform.LocalPosition = new Vector3(0.1f, -0.05f, 0f);
        var shin = World.CreateObject("RightLowerLeg", leg);
        shin.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        var foot = World.CreateObject("RightFoot", shin);
        foot.Transform.LocalPosition = new Vector3(0f, -0.45f, 0.1f);
    }

    void Controls()
    {
        var layer = World.System<InputLayer>();
        string[] buttons = ["TakeCover", "Interact"];
        foreach (var b in buttons) layer.Register(b, InputKind.Button);
        layer.Bindings = [new("TakeCover", DeviceControl.Of(Key.Q), 1f, ""), new("Interact", DeviceControl.Of(Key.E), 1f, "")];
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        foreach (var b in buttons) World.CreateObject(b, canvas).AddComponent<OnScreenButton>().ButtonName = b;
    }

    /// <summary>The cover and ladder parameters as plain values, and the two slides that match the foot, held for a second each.</summary>
    static AnimationGraph Graph()
    {
        var g = new AnimationGraph("CoverLadder")
            .Float("ParkourState").Bool("CloseCCall").Bool("CoverFull").Bool("Dead")
            .Trigger("StartCover").Trigger("ExitCover").Trigger("LadderStart").Trigger("LadderExit");
        var layer = g.AddLayer("Base");
        var idle = layer.AddState("Idle", Hold("Idle"));
        foreach (var name in new[] { "SlideRHS", "SlideLHS" })
            layer.AddState(name, Hold(name)).To(idle, 0f).AtExitTime(1f);
        return g.Build();
    }

    static AnimationClip Hold(string name) =>
        new ClipBuilder(name, 1f, false).Rotate("Hips", AnimationCurve.Constant(0, 1, 0), AnimationCurve.Constant(0, 1, 0), AnimationCurve.Constant(0, 1, 0)).Build();
}
