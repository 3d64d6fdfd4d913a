/*
 * Puts the player together in a world and hands back the few parts that the rest of the scene has
 * to reach. Build adds the behaviours first, then the humanoid rig, and only then the pieces that
 * need them: hit marks, detectors, guns, sounds, fist and camera. The helpers each create child
 * objects or components and store them in fields of behaviours that Build added earlier, so the
 * order of the blocks matters. The GameHandler passed in is filled along the way with the body
 * collider, the fist collider and finally the player himself.
 */
using System.Numerics;
using Citywide.Content.Characters;
using Citywide.Content.City;
using Citywide.Content.Combat;
using Citywide.Content.Sound;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Player;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Scenes;

/// <summary>
/// The player: the root with his behaviours in their fixed order, the humanoid rig with body parts,
/// capsule and "Player" collider, detectors, guns and their anchors, the footsteps object, and the orbiting camera rig.
/// </summary>
public static class PlayerAssembly
{
    /// <summary>The layer of the player's and the fighters' body-part colliders: rays see it, it is not the capsules' layer 2.</summary>
    public const int BodyPartLayer = 10;

    /// <summary>The standing capsule's radius.</summary>
    public const float CapsuleRadius = 0.3f;

    /// <summary>Camera heights and distances over the shoulder, for the normal view and while aiming.</summary>
    public const float ViewHeight = 1.8f, ViewDistance = -3.2f, AimHeight = 1.6f, AimDistance = -1.7f, ShoulderOffset = 0.6f;

    /// <summary>What the rest of the scene wires to the player.</summary>
    public sealed record Parts(SceneObject Root, UIControl Hud, FallRecovery Recovery, CameraRig Rig);

    /// <summary>
    /// Places the root at the given position and facing before anything hangs from it; the camera
    /// rig later copies that pose, so both start out aligned. The hub must already exist, because
    /// this method writes to its fields but does not create it.
    /// </summary>
    public static Parts Build(World world, GameHandler hub, Vector3 at, Quaternion facing)
    {
        var player = world.CreateObject("Player");
        player.Tag = "Player";
        player.Layer = PhysicsWorld.IgnoreRaycastLayer;
        player.Transform.SetPositionAndRotation(at, facing);

        var input = player.AddComponent<InputControl>();
        input.AssignInput = true;
        var states = player.AddComponent<AnimStates>();
        var globals = player.AddComponent<GlobalVars>();
        var parkour = player.AddComponent<ParkourDetecter>();
        var cover = player.AddComponent<CoverSystemControl>();
        player.AddComponent<LadderControl>();
        player.AddComponent<Limiter>();
        var height = player.AddComponent<CharacterHieght>();
        var sounds = player.AddComponent<AudioControl>();
        var weapons = player.AddComponent<WeaponControl>();
        player.AddComponent<IKControl>();
        var health = player.AddComponent<Health>();
        var hud = player.AddComponent<UIControl>();

        // The rig comes after the behaviours and before everything that looks for bones, body-part
        // colliders or the animation controller. The clips and the body are built from the same
        // proportions, so change both together.
        var clips = CharacterClips.For(RigProportions.Player, events: true);
        var anim = HumanoidBuilder.Build(world, player, RigProportions.Player, PlayerGraph.Build(clips), BodyPartLayer);
        var capsule = player.AddComponent<CharacterController>();
        capsule.Center = new Vector3(0f, PlayerGraph.CapsuleCentre, 0f);
        capsule.Height = PlayerGraph.CapsuleHeight;
        capsule.Radius = CapsuleRadius;
        var body = player.AddComponent<CapsuleCollider>();
        // The collider copies the controller's centre and height and is 0.02 narrower, 0.28
        // against 0.3, so its sides stay inside the controller's capsule.
        body.Center = capsule.Center;
        body.Height = capsule.Height;
        body.Radius = CapsuleRadius - 0.02f;
        hub._PlayerCollider = body;
        // The gun marks on the HUD come after the composition the game's behaviours know.
        player.AddComponent<GunHud>();

        // The height behaviour is given the standing centre and height as they are now, so this
        // block must follow the lines that set the capsule's size.
        height.anim = anim;
        height.ControllerC = capsule;
        height.ColliderCentre = capsule.Center;
        height.ColliderHieght = capsule.Height;

        // Gives each body-part collider a hit mark that reports to the one Health on the root. The
        // layer test leaves out the root's own capsule, which sits on the ignore-raycast layer.
        // This has to run after the rig is built, or there would be no body parts to find.
        foreach (var part in player.GetComponentsInChildren<Collider>())
            if (part.SceneObject.Layer == BodyPartLayer) part.SceneObject.AddComponent<Hitmark>().HealthScript = health;

        Detectors(world, player, parkour);
        CoverDetectors(world, player, cover);
        PlayerGuns.Build(world, player, anim, weapons, hub);
        Sounds(world, player, sounds);
        // The HUD gets a source of its own, without position, so its sounds neither interrupt the
        // looping movement source nor depend on where the listener stands.
        hud.AudioSFX = Source(player, positional: false);
        hud.GotKill = SoundBank.Shared.KillConfirm;
        hub._PuchCollider = Fist(world, anim);

        var compass = world.CreateObject("Compass", player);
        compass.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        compass.AddComponent<CompassDirectioninf>().AS_S = states;

        // The camera rig is made late because its followers read the AnimStates added above, and
        // the globals can only be given the camera once it exists.
        var rig = CameraRig(world, player, states);
        globals.cam = rig.SceneObject;
        // Relies on the main camera being the first child of the pivot. Putting another object
        // under the pivot before it would make this lookup find the wrong object.
        globals.Mcamera = rig.pivot!.GetChild(0).SceneObject.GetComponent<Camera>()!;

        var recovery = player.AddComponent<FallRecovery>();
        recovery.controller = capsule;
        recovery.rig = rig;
        // Set once the body, guns, sounds and camera are wired, so whoever reaches the player
        // through this field finds him complete.
        hub._Player = player;
        return new Parts(player, hud, recovery, rig);
    }

    /// <summary>
    /// Hangs four ray origins on the player, so they move and turn with him. Three look forward at
    /// different heights and the fourth looks at the ground.
    /// </summary>
    static void Detectors(World world, SceneObject player, ParkourDetecter parkour)
    {
        Transform Detector(string name, float height, Quaternion turn)
        {
            var d = world.CreateObject(name, player);
            // Only an unturned detector is moved forward. The jump detector passes a 90 degree
            // turn and so stays on the body's axis at height 0.5. The exact comparison works
            // because the callers pass Quaternion.Identity itself.
            d.Transform.LocalPosition = new Vector3(0f, height, turn == Quaternion.Identity ? ParkourHeights.DetectorForward : 0f);
            d.Transform.LocalRotation = turn;
            return d.Transform;
        }
        parkour.prkrdtector = ParkourHeights.RayLength;
        parkour.ParkourDetector = Detector("ParkourDetector", ParkourHeights.LowDetector, Quaternion.Identity);
        parkour.ParkourDetectorTop = Detector("ParkourDetectorTop", ParkourHeights.TopDetector, Quaternion.Identity);
        parkour.ParkourDetectorDense = Detector("ParkourDetectorDense", ParkourHeights.DenseDetector, Quaternion.Identity);
        // A pitch of 90 degrees turns the detector's forward direction straight down.
        parkour.ParkourDetectorJump = Detector("ParkourDetectorJump", 0.5f, Maths.Euler(90f, 0f, 0f));
    }

    /// <summary>The cover rays start inside the body and look along his forward: the main one and the two edge ones at the height every cover wall reaches, the upper one at full-cover height.</summary>
    static void CoverDetectors(World world, SceneObject player, CoverSystemControl cover)
    {
        Transform Detector(string name, float side, float height)
        {
            var d = world.CreateObject(name, player);
            d.Transform.LocalPosition = new Vector3(side, height, 0f);
            return d.Transform;
        }
        // A cast takes a bit mask and not a layer number, hence the shift: layer 3, for example,
        // would become 8.
        cover.CastLayer = 1 << CityNames.CoverLayer;
        cover.CoverDetector = Detector("CoverDetector", 0f, CoverHeights.MainDetector);
        // The edge detectors mirror each other, with left on negative X, and share the main
        // detector's height, so the three differ only in their sideways position.
        cover.CoverDetectorLeft = Detector("CoverDetectorLeft", -CoverHeights.EdgeDetector, CoverHeights.MainDetector);
        cover.CoverDetectorRight = Detector("CoverDetectorRight", CoverHeights.EdgeDetector, CoverHeights.MainDetector);
        cover.CoverDetectorUp = Detector("CoverDetectorUp", 0f, CoverHeights.UpDetector);
    }

    /// <summary>
    /// Connects the audio behaviour to the shared bank's clips and builds the footstep object. The
    /// behaviour and the surface detector end up pointing at each other, so both links must be
    /// kept.
    /// </summary>
    static void Sounds(World world, SceneObject player, AudioControl sounds)
    {
        var bank = SoundBank.Shared;
        // One looping source carries the movement sounds, which suits the walk and sprint clips
        // because they are built as loops of four steps.
        sounds.Movement = Source(player, positional: true);
        sounds.Movement.Loop = true;
        sounds.Movement.Volume = 0.6f;
        sounds.MovementSounds = sounds.WeaponSounds = sounds.BreathingSounds = true;
        (sounds.walk, sounds.sprint) = (bank.FootstepsWalk, bank.FootstepsSprint);
        (sounds.TakeCoverSFX, sounds.SwitchSound, sounds.SlideSFX) = (bank.Cover, bank.WeaponSwitch, bank.Slide);
        (sounds.getupSFX, sounds.vaultSFX, sounds.climbSFX, sounds.fallSFX) = (bank.Climb, bank.Vault, bank.Climb, bank.Fall);
        (sounds.reshaftSFX, sounds.unloadSFX, sounds.reloadSFX) = (bank.Reshaft, bank.Unload, bank.Reload);
        (sounds.swishSFX, sounds.swashSFX) = (bank.Swish, bank.Swash);
        (sounds.breathe1, sounds.breathe2, sounds.breathe3) = (bank.Breath, bank.Breath2, bank.Breath3);

        // Starts half a unit above the root and is pitched by 90 degrees, so its forward direction
        // points down at the ground from inside the body.
        var feet = world.CreateObject("FootSteps", player);
        feet.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        feet.Transform.LocalRotation = Maths.Euler(90f, 0f, 0f);
        var surface = feet.AddComponent<FootstepSurface>();
        surface.Sounds = sounds;
        surface.walkBySurface = bank.WalkBySurface;
        surface.sprintBySurface = bank.SprintBySurface;
        sounds.FootSteps = feet;
    }

    /// <summary>
    /// Adds a new source on every call and never looks for an existing one. The player therefore
    /// ends up with two, one for movement and one for the HUD.
    /// </summary>
    static AudioSource Source(SceneObject obj, bool positional)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Positional = positional;
        return source;
    }

    /// <summary>The fist-hit volume on the right hand, off until a fight switches it on.</summary>
    static Collider Fist(World world, Platform.Animation.AnimationController anim)
    {
        // Needs a finished rig: the null-forgiving marks mean that a missing HumanoidRig or right
        // hand fails here and not later in a fight.
        var hand = anim.GetComponent<Platform.Animation.HumanoidRig>()!.Bone(Platform.Animation.BodyPart.RightHand)!.SceneObject;
        var fist = world.CreateObject("Fist", hand);
        // The fist has its own layer setting and is created after the hit marks are handed out, so
        // it never counts as a body part that can be hurt.
        fist.Layer = PhysicsWorld.IgnoreRaycastLayer;
        var sphere = fist.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.12f;
        sphere.Enabled = false;
        return sphere;
    }

    /// <summary>The orbiting camera over the right shoulder, turned by the look axes, the main camera (and the listener) under its pivot.</summary>
    static CameraRig CameraRig(World world, SceneObject player, AnimStates states)
    {
        // The rig stands at the root of the world and not under the player, so it does not inherit
        // his turning; it is tied to him only through its target.
        var rigObject = world.CreateObject("CameraRig");
        rigObject.Transform.SetPositionAndRotation(player.Transform.Position, player.Transform.Rotation);
        var rig = rigObject.AddComponent<CameraRig>();
        var pivot = world.CreateObject("Pivot", rigObject);
        var camera = world.CreateObject("Main Camera", pivot);
        var lens = camera.AddComponent<Camera>();
        lens.FarClip = 1500f;
        lens.NearClip = 0.1f;
        camera.AddComponent<AudioListener>();
        rig.target = player.Transform;
        rig.pivot = pivot.Transform;
        (rig.turnAxis, rig.pitchAxis) = ("Mouse X", "Mouse Y");
        // The two offsets differ only in the sign of X, so swapping shoulders keeps height and
        // distance. The negative distance puts the camera behind the player.
        rig.cameraSettings.camPositionOffsetRight = new Vector3(ShoulderOffset, ViewHeight, ViewDistance);
        rig.cameraSettings.camPositionOffsetLeft = new Vector3(-ShoulderOffset, ViewHeight, ViewDistance);
        rig.cameraSettings.wallClearance = 0.3f;

        var reposition = rigObject.AddComponent<CamReposition>();
        (reposition.Ydefault, reposition.Zdefault, reposition.Yaim, reposition.Zaim) = (ViewHeight, ViewDistance, AimHeight, AimDistance);
        rigObject.AddComponent<CamFollowSpeed>().AS_script = states;
        rigObject.AddComponent<ShoulderSwap>().AS_script = states;
        return rig;
    }
}
