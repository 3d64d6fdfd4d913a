/*
 * Assembles a player in code and steps him at a fixed 60 frames a second. The constructor goes in
 * order: tags, sound and inputs, then the floor and the hub, then the player's components inside
 * World.Build, and last the fields that tests read. Tests write keys through Devices, animator
 * values through Anim and states on the components, then call Step, Seconds or Tap to let the
 * world act on them. The hub is also stored in the static GameHandler._Instacne, so that field
 * points to the hub of the world built last.
 */
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;
using Citywide.Platform.UI;

namespace Citywide.Game.Tests.Player;

/// <summary>
/// A small world with the player as the game composes him, on a floor: his behaviours in their
/// order on a humanoid rig whose graph has the player's parameters as plain values (so a test sets
/// "ParkourState" and the like itself), capsule, guns, camera rig, on-screen controls with desktop
/// keys, and a hub that holds only the pistol and the two colliders. Cover and ladders are
/// switched off and only carry their values.
/// </summary>
sealed class PlayerWorld
{
    /// <summary>
    /// Step() passes this as the length of a frame, and tests work out expected values from it,
    /// such as gravity gained per frame. Change it and the frame counts written in the tests cover
    /// a different time.
    /// </summary>
    public const float Frame = 1f / 60f;

    /// <summary>How long the blend into a parkour state takes: two frames.</summary>
    public const float MatchBlend = 2f * Frame;

    public readonly World World = new() { RethrowHookExceptions = true };
    public readonly AudioRecorder Audio = new();
    public readonly SceneObject Root;
    public readonly InputControl Input;
    public readonly AnimStates States;
    public readonly ParkourDetecter Parkour;
    public readonly CoverSystemControl Cover;
    public readonly LadderControl Ladder;
    public readonly Limiter Limiter;
    public readonly CharacterHieght Height;
    public readonly AudioControl Sounds;
    public readonly WeaponControl Weapons;
    public readonly Health Health;
    public readonly AnimationController Anim;
    public readonly CharacterController Capsule;
    public readonly CapsuleCollider PlayerCollider;
    public readonly CameraRig Rig;
    public readonly Camera Camera;
    public readonly GameHandler Hub;
    public readonly SceneObject Pistol, Rifle, FootSteps;
    public readonly SphereCollider Fist;
    /// <summary>
    /// Static, so all worlds share the same three clip objects and a test can tell by reference
    /// which one is in use.
    /// </summary>
    public static readonly AudioClip Walk = Clip("walk"), Sprint = Clip("sprint"), Vault = Clip("vault");

    public PlayerWorld()
    {
        World.Tags.Register("Player", "Parkour", "Slide");
        // Sound goes to the recorder, where a test can look it up through Audio.
        World.System<AudioMixer>().Backend = Audio;
        Controls();
        // One unit thick and centred at -0.5, so its top lies at height 0, where the player's feet
        // start.
        Floor(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));

        var hubObject = World.CreateObject("GameHandler");
        // Made inactive before the handler goes on. In the other order the component would be
        // added to an active object, while here it only has to hold references.
        hubObject.SetActive(false);
        Hub = hubObject.AddComponent<GameHandler>();
        GameHandler._Instacne = Hub;

        Root = World.CreateObject("Player");
        Root.Tag = "Player";
        Root.Layer = PhysicsWorld.IgnoreRaycastLayer;
        // Many references are filled in long after their component was added: height.anim, for
        // one, waits for the controller and the capsule further down. Anything a behaviour relies
        // on from the start belongs inside this call.
        World.Build(() =>
        {
            // The order of these calls is the order of his behaviours and decides which of them
            // sees a change first. Put a new one at its place in that order, not simply at the
            // end.
            var input = Root.AddComponent<InputControl>();
            // A test that sets a value such as States.Direction by hand turns this off before
            // stepping, so that its value is not replaced by what the keys say.
            input.AssignInput = true;
            Root.AddComponent<AnimStates>();
            var globals = Root.AddComponent<GlobalVars>();
            var parkour = Root.AddComponent<ParkourDetecter>();
            // Cover and ladders hold still, so a test sets their state itself; they have a fixture of their own.
            Root.AddComponent<CoverSystemControl>().Enabled = false;
            Root.AddComponent<LadderControl>().Enabled = false;
            Root.AddComponent<Limiter>();
            var height = Root.AddComponent<CharacterHieght>();
            var sounds = Root.AddComponent<AudioControl>();
            var weapons = Root.AddComponent<WeaponControl>();
            Root.AddComponent<IKControl>();
            Root.AddComponent<Health>().isPlayer = true;
            // The bones come before the HumanoidRig, which is asked for the right hand below when
            // the guns and the fist are attached.
            Bones(Root);
            Root.AddComponent<HumanoidRig>();
            var anim = Root.AddComponent<AnimationController>();
            anim.Graph = Graph();
            var capsule = Root.AddComponent<CharacterController>();
            // Half of the height of 1.76, which puts the bottom of the capsule at the feet. The
            // ColY and ColH defaults in Graph() repeat these two numbers, so change them together.
            capsule.Center = new Vector3(0f, 0.88f, 0f);
            capsule.Height = 1.76f;
            capsule.Radius = 0.3f;
            var body = Root.AddComponent<CapsuleCollider>();
            body.Center = capsule.Center;
            body.Height = 1.76f;
            // Slightly narrower than the controller's 0.3, so this collider lies within the
            // controller's capsule.
            body.Radius = 0.28f;
            Hub._PlayerCollider = body;
            (height.anim, height.ControllerC, height.ColliderCentre) = (anim, capsule, capsule.Center);

            Transform Detector(string name, float y, Quaternion turn)
            {
                var d = World.CreateObject(name, Root);
                // Detectors without a turn look forward and sit 0.25 ahead of his axis. The turned
                // one stays on the axis.
                d.Transform.LocalPosition = new Vector3(0f, y, turn == Quaternion.Identity ? 0.25f : 0f);
                d.Transform.LocalRotation = turn;
                return d.Transform;
            }
            // The heights sort obstacles by how many rays they stop. A top at 0.45 stops only
            // Dense at 0.3, one at 0.95 stops Low as well, and one at 2.2 stops Top too. The box
            // sizes in the parkour tests depend on these numbers.
            parkour.ParkourDetector = Detector("Low", 0.55f, Quaternion.Identity);
            parkour.ParkourDetectorTop = Detector("Top", 1.35f, Quaternion.Identity);
            parkour.ParkourDetectorDense = Detector("Dense", 0.3f, Quaternion.Identity);
            // A quarter turn about X makes this one look along the vertical and not ahead.
            parkour.ParkourDetectorJump = Detector("Jump", 0.5f, Maths.Euler(90f, 0f, 0f));

            var hand = Root.GetComponent<HumanoidRig>()!.Bone(BodyPart.RightHand)!.SceneObject;
            weapons.Pistol = Gun("Pistol", hand).Transform;
            weapons.Rifle = Gun("Rifle", hand).Transform;
            weapons.CurrentGun = weapons.Pistol.SceneObject;
            // Runs once both guns are assigned, as it is handed the weapons component and not the
            // guns themselves.
            Combat.GunParts.Fit(World, Root, weapons);
            Hub._Pistol = weapons.Pistol.SceneObject;
            var fist = World.CreateObject("Fist", hand).AddComponent<SphereCollider>();
            fist.IsTrigger = true;
            // Starts switched off, so the fist touches nothing until something enables it.
            fist.Enabled = false;
            Hub._PuchCollider = fist;

            sounds.Movement = Root.AddComponent<AudioSource>();
            sounds.Movement.Loop = true;
            sounds.MovementSounds = sounds.WeaponSounds = sounds.BreathingSounds = true;
            (sounds.walk, sounds.sprint, sounds.vaultSFX) = (Walk, Sprint, Vault);
            sounds.FootSteps = World.CreateObject("FootSteps", Root);

            // An object of its own and not a child of the player: it knows him only through
            // rig.target. The camera hangs below the pivot, so turning either the rig or the pivot
            // moves it.
            var rigObject = World.CreateObject("CameraRig");
            var rig = rigObject.AddComponent<CameraRig>();
            var pivot = World.CreateObject("Pivot", rigObject);
            var camera = World.CreateObject("Main Camera", pivot).AddComponent<Camera>();
            (rig.target, rig.pivot) = (Root.Transform, pivot.Transform);
            (rig.turnAxis, rig.pitchAxis) = ("Mouse X", "Mouse Y");
            (globals.cam, globals.Mcamera) = (rigObject, camera);
        });
        // C# lets a constructor assign readonly fields in its own body but not inside a lambda, so
        // the components added in the Build callback are looked up again here. A new field for a
        // component needs its line here too.
        Input = Root.GetComponent<InputControl>()!;
        States = Root.GetComponent<AnimStates>()!;
        Parkour = Root.GetComponent<ParkourDetecter>()!;
        Cover = Root.GetComponent<CoverSystemControl>()!;
        Ladder = Root.GetComponent<LadderControl>()!;
        Limiter = Root.GetComponent<Limiter>()!;
        Height = Root.GetComponent<CharacterHieght>()!;
        Sounds = Root.GetComponent<AudioControl>()!;
        Weapons = Root.GetComponent<WeaponControl>()!;
        Health = Root.GetComponent<Health>()!;
        Anim = Root.GetComponent<AnimationController>()!;
        Capsule = Root.GetComponent<CharacterController>()!;
        PlayerCollider = Root.GetComponent<CapsuleCollider>()!;
        Rig = World.FindObject("CameraRig")!.GetComponent<CameraRig>()!;
        Camera = Root.GetComponent<GlobalVars>()!.Mcamera;
        Pistol = Weapons.Pistol.SceneObject;
        Rifle = Weapons.Rifle.SceneObject;
        FootSteps = Sounds.FootSteps;
        Fist = (SphereCollider)Hub._PuchCollider!;
    }

    /// <summary>
    /// A key set here stays down over any number of frames until it is set to false.
    /// </summary>
    public DeviceState Devices => World.System<InputLayer>().Devices;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames: 0.5 s gives 30 and 0.01 s gives 1, but 0.005 s is 0.3 of a frame and
    /// steps nothing.
    /// </summary>
    public void Seconds(float seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Holds keys down for one frame, then lets them go.</summary>
    public void Tap(params Key[] keys)
    {
        foreach (var k in keys) Devices.SetKey(k, true);
        Step();
        // No step follows the release, so the world first sees the keys up in the next Step(). Put
        // a Step() between two taps of the same key, or the second looks like one long hold.
        foreach (var k in keys) Devices.SetKey(k, false);
    }

    /// <summary>
    /// Serves for obstacles and slides as well as the ground. The position is the middle of the
    /// box, so its top lies half the height above it, and without a tag the object keeps its
    /// default one.
    /// </summary>
    public SceneObject Floor(Vector3 centre, Vector3 size, string? tag = null)
    {
        var obj = World.CreateObject("Box");
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
        if (tag != null) obj.Tag = tag;
        return obj;
    }

    /// <summary>
    /// 4410 zero samples at 44100 a second make 0.1 s of silence.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new float[4410], 44100);

    SceneObject Gun(string name, SceneObject hand)
    {
        var gun = World.CreateObject(name, hand);
        var info = gun.AddComponent<WeaponInfo>();
        info.bulletspawn = World.CreateObject("Muzzle", gun).Transform;
        info.bulletspawn.LocalPosition = new Vector3(0f, -0.3f, 0f);
        return gun;
    }

    /// <summary>The player's inputs fed by desktop keys through on-screen controls that own them, as the game's HUD does.</summary>
    void Controls()
    {
        var layer = World.System<InputLayer>();
        layer.Register("Vertical", InputKind.Axis);
        layer.Register("Horizontal", InputKind.Axis);
        layer.RegisterHalves("Horizontal", "CoverRight", "CoverLeft");
        layer.Register("Mouse X", InputKind.Axis);
        layer.Register("Mouse Y", InputKind.Axis);
        layer.Register("Mouse ScrollWheel", InputKind.Axis, gatedBy: "NextWeapon");
        // The list is used twice, to register the inputs and to make one on-screen button for each
        // at the end. SwapShoulder is left out because it needs its gate, and so it has a key but
        // no on-screen button.
        string[] buttons = ["Sprint", "Melee", "Fire1", "Fire2", "Jump", "ToggleMovement", "NextWeapon", "Climb"];
        foreach (var b in buttons) layer.Register(b, InputKind.Button);
        layer.Register("SwapShoulder", InputKind.Button, gatedBy: "Fire2");
        // An axis takes two keys with opposite signs, a button one key. Firing and aiming are on F
        // and G, so tests can do both without a mouse button.
        layer.Bindings =
        [
            new("Vertical", DeviceControl.Of(Key.W), 1f, ""), new("Vertical", DeviceControl.Of(Key.S), -1f, ""),
            new("Horizontal", DeviceControl.Of(Key.D), 1f, ""), new("Horizontal", DeviceControl.Of(Key.A), -1f, ""),
            new("Mouse X", DeviceControl.MouseX, 1f, ""), new("Mouse ScrollWheel", DeviceControl.Wheel, 1f, ""),
            new("Sprint", DeviceControl.Of(Key.LeftShift), 1f, ""), new("Melee", DeviceControl.Of(Key.V), 1f, ""),
            new("Fire1", DeviceControl.Of(Key.F), 1f, ""), new("Fire2", DeviceControl.Of(Key.G), 1f, ""),
            new("Jump", DeviceControl.Of(Key.LeftControl), 1f, ""), new("ToggleMovement", DeviceControl.Of(Key.CapsLock), 1f, ""),
            new("NextWeapon", DeviceControl.Of(Key.Tab), 1f, ""), new("Climb", DeviceControl.Of(Key.Space), 1f, ""),
            new("SwapShoulder", DeviceControl.Of(Key.X), 1f, ""),
        ];
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var stick = World.CreateObject("Stick", canvas).AddComponent<OnScreenStick>();
        (stick.HorizontalAxis, stick.VerticalAxis) = ("Horizontal", "Vertical");
        var look = World.CreateObject("Look", canvas).AddComponent<OnScreenLookPad>();
        (look.HorizontalAxis, look.VerticalAxis) = ("Mouse X", "Mouse Y");
        foreach (var b in buttons) World.CreateObject(b, canvas).AddComponent<OnScreenButton>().ButtonName = b;
    }

    static void Bones(SceneObject root)
    {
        (BodyPart Part, BodyPart? Parent, Vector3 Offset)[] bones =
        [
            (BodyPart.Hips, null, new(0, 1f, 0)), (BodyPart.Spine, BodyPart.Hips, new(0, 0.1f, 0)), (BodyPart.Chest, BodyPart.Spine, new(0, 0.2f, 0)),
            (BodyPart.Neck, BodyPart.Chest, new(0, 0.2f, 0)), (BodyPart.Head, BodyPart.Neck, new(0, 0.1f, 0)),
            (BodyPart.LeftUpperArm, BodyPart.Chest, new(-0.2f, 0.15f, 0)), (BodyPart.LeftLowerArm, BodyPart.LeftUpperArm, new(0, -0.3f, 0)),
            (BodyPart.LeftHand, BodyPart.LeftLowerArm, new(0, -0.25f, 0)), (BodyPart.RightUpperArm, BodyPart.Chest, new(0.2f, 0.15f, 0)),
            (BodyPart.RightLowerArm, BodyPart.RightUpperArm, new(0, -0.3f, 0)), (BodyPart.RightHand, BodyPart.RightLowerArm, new(0, -0.25f, 0)),
        ];
        var made = new Dictionary<BodyPart, SceneObject>();
        foreach (var (part, parent, offset) in bones)
        {
            // Looks the parent up among the bones already made, so a parent must stand before its
            // children in the list, or the lookup throws. A bone without a parent hangs on the
            // player himself.
            var bone = root.World.CreateObject(part.ToString(), parent is { } p ? made[p] : root);
            // Offsets are relative to the parent and add up along the chain. The right hand ends
            // at 1 + 0.1 + 0.2 + 0.15 - 0.3 - 0.25 = 0.9 above the feet.
            bone.Transform.LocalPosition = offset;
            made[part] = bone;
        }
    }

    /// <summary>The player's parameters, all plain values; the parkour states are reached by their bools and hold the pose for a second.</summary>
    static AnimationGraph Graph()
    {
        var g = new AnimationGraph("TestPlayer")
            .Float("SPD").Float("DIR").Float("Turn").Float("ParkourState").Float("BZWep").Float("FireFree")
            .Float("ColY", 0.88f).Float("ColH", 1.76f).Float("ColOff")
            .Bool("Sprint").Bool("RHS").Bool("Aim").Bool("Aggressive").Bool("Fire").Bool("Vault").Bool("Climb").Bool("GetUp")
            .Bool("InCover").Bool("Melee").Bool("Taunt").Bool("Fall").Bool("Slide").Bool("RIFLE")
            .Float("LHandWeight").Bool("Dead").Trigger("Roll").Trigger("SwitchWeapon").Trigger("Hurt").Trigger("Reset").Trigger("Reload");
        var layer = g.AddLayer("Base");
        var idle = layer.AddState("Locomotion", Hold("Idle"));
        foreach (var (state, flag) in new[] { ("Vault1", "Vault"), ("Climb", "Climb"), ("GetUp", "GetUp") })
        {
            var s = layer.AddState(state, Hold(state));
            // Entering takes the two-frame blend, in which tests check that target matching waits.
            // Leaving has no blend and comes at the end of the one-second clip, whatever the bool
            // says by then. The parkour states have no way into each other except through
            // Locomotion.
            idle.To(s, MatchBlend).When(flag);
            s.To(idle, 0f).AtExitTime(1f);
        }
        return g.Build();
    }

    /// <summary>
    /// The curves keep the spine at zero throughout. What matters is the length of one second,
    /// which gives the exit time something to run against.
    /// </summary>
    static AnimationClip Hold(string name) =>
        new ClipBuilder(name, 1f, false).Rotate("Spine", AnimationCurve.Constant(0, 1, 0), AnimationCurve.Constant(0, 1, 0), AnimationCurve.Constant(0, 1, 0)).Build();
}
