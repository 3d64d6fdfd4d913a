/*
 * Builds a rig's whole set of animation clips from poses written out as joint angles. Callers come
 * in through For, which keeps one set per rig and events flag, and then take clips by name. The
 * constructor does all the keying: Postures gives body poses for the rig, ClipKit turns timed
 * poses into a ClipBuilder, and the local Add builds that and files it under its name. Curves,
 * root movement and events go onto a builder before it reaches Add. The curves, such as
 * ParkourState, ColY, ColH and LHandWeight, travel inside the clip beside the joint turns, so a
 * pose and its side effects stay in step.
 */
using System.Numerics;
using Citywide.Platform.Animation;
using static Citywide.Platform.Animation.BodyPart;

namespace Citywide.Content.Characters;

/// <summary>Every hand-keyed move of the game, made for one rig; the player's carry the events his behaviours take.</summary>
public sealed class CharacterClips
{
    /// <summary>
    /// Sets stay here for the life of the process, and callers with the same key share one set and
    /// its clips. Touch it only under the lock in For.
    /// </summary>
    static readonly Dictionary<(RigProportions, bool), CharacterClips> made = [];
    readonly Dictionary<string, AnimationClip> clips = [];

    /// <summary>The set for a rig, built once; with events for the player's behaviours or without.</summary>
    public static CharacterClips For(RigProportions rig, bool events)
    {
        // The lock covers the building as well as the lookup, so two threads asking for the same
        // set can't build it twice; the second waits. If the constructor throws, nothing is stored
        // and the next call tries again.
        lock (made)
        {
            if (!made.TryGetValue((rig, events), out var set)) made[(rig, events)] = set = new CharacterClips(rig, events);
            return set;
        }
    }

    /// <summary>The bends of an aim clip: the name's suffix and the pitch and yaw signs (up leans back, right turns right).</summary>
    public static readonly (string Suffix, float Pitch, float Yaw)[] Bends = [(" Up", -1f, 0f), (" Down", 1f, 0f), (" Left", 0f, -1f), (" Right", 0f, 1f)];

    /// <summary>How far a full bend turns the upper body, in degrees, shared by the spine and the chest.</summary>
    public const float BendDegrees = 60f;

    /// <summary>A clip by name.</summary>
    public AnimationClip this[string name] => clips[name];

    /// <summary>Every clip by name.</summary>
    public IReadOnlyDictionary<string, AnimationClip> All => clips;

    /// <summary>
    /// The only place that writes to clips. Once it returns, the set is just read, which is why the
    /// indexer and All need no lock.
    /// </summary>
    CharacterClips(RigProportions rig, bool events)
    {
        var kit = new ClipKit(rig);
        var p = new Postures(rig);
        // Files by the builder's own name. A name used twice replaces the earlier clip without an
        // error, while asking the indexer for a name that was not made throws
        // KeyNotFoundException.
        void Add(ClipBuilder b) => clips[b.Name] = b.Build();
        // With events off this does nothing, so both kinds of set hold the same clip names and
        // motion and differ only in the events they carry.
        void Event(ClipBuilder b, float t, string op) { if (events) b.Event(t, op); }
        // An aim straight ahead and its bends up, down, left and right, for the enemies' aim blends.
        void Bent(string name, Func<string, Func<Pose, Pose>, ClipBuilder> make)
        {
            // The maker receives a function to put on its poses, not a finished pose, so a clip
            // with several keys can bend all of them alike. The straight clip passes the pose
            // through unchanged and keeps the plain name.
            Add(make(name, q => q));
            // "AimRifleRHS Up", for example, has pitch sign -1 and so a bend of -60 degrees, which
            // Bend splits into -30 on the spine and -30 on the chest.
            foreach (var (suffix, pitch, yaw) in Bends) Add(make(name + suffix, q => Bend(q, pitch * BendDegrees, yaw * BendDegrees)));
        }

        // Locomotion.
        Add(kit.Held("Idle", p.Stand, 3f));
        // The vector is the direction of travel: +Y forward, -Y back, and X for the strafes. Only
        // CombatWalk passes a pose of its own, a guard with the spine at 8 degrees. Gait.Cycle
        // returns a finished clip, so it goes straight into the dictionary and not through Add.
        foreach (var (name, style) in new (string, Gait.Style)[]
        {
            ("Walk", new(1.4f, 1.05f, 0.6f, Vector2.UnitY, 0.09f, 22f, 3f)),
            ("Run", new(3.6f, 0.72f, 0.38f, Vector2.UnitY, 0.16f, 45f, 10f)),
            ("Sprint", new(6f, 0.62f, 0.32f, Vector2.UnitY, 0.22f, 65f, 18f)),
            ("WalkBack", new(1.2f, 1.05f, 0.6f, -Vector2.UnitY, 0.08f, 15f, -2f)),
            ("StrafeLeft", new(1.3f, 1f, 0.6f, -Vector2.UnitX, 0.08f, 10f, 2f)),
            ("StrafeRight", new(1.3f, 1f, 0.6f, Vector2.UnitX, 0.08f, 10f, 2f)),
            ("CombatWalk", new(1.2f, 1.05f, 0.6f, Vector2.UnitY, 0.08f, 0f, 8f, Postures.Guard(new Pose().Set(Spine, 8)))),
        })
            clips[name] = Gait.Cycle(kit, name, style);
        // Clips keyed with true, like this one, begin and end on the same pose, so they can repeat
        // without a jump. The turn's sign follows the yaw in Bends: negative is left, positive is
        // right.
        Add(ClipKit.Travel(kit.Keyed("TurnLeft", true, (0, p.Stand), (0.3f, p.Stand.With().Set(Spine, 0, -10).Set(Head, 0, -15).Set(LeftUpperLeg, -15).Set(LeftLowerLeg, 20)), (0.6f, p.Stand)), Vector2.Zero, -60f));
        Add(ClipKit.Travel(kit.Keyed("TurnRight", true, (0, p.Stand), (0.3f, p.Stand.With().Set(Spine, 0, 10).Set(Head, 0, 15).Set(RightUpperLeg, -15).Set(RightLowerLeg, 20)), (0.6f, p.Stand)), Vector2.Zero, 60f));
        Add(kit.Held("CombatIdle", p.Combat, 1.6f));

        // Upper-body aim and fire over either shoulder, with the pistol and the rifle.
        foreach (var (gun, aim) in new (string, Func<Pose, Pose>)[] { ("Pistol", Postures.PistolAim), ("Rifle", Postures.RifleAim) })
            foreach (var side in new[] { "RHS", "LHS" })
            {
                // Poses are written for the right shoulder, and the left side is their mirror
                // image. An edit to a right-hand pose therefore changes both sides.
                Pose Side(Pose q) => side == "RHS" ? q : q.Mirror();
                var hold = Side(aim(new Pose()));
                // Only the right shoulder gets the four bends. "AimPistolRHS Up" exists, but there
                // is no "AimPistolLHS Up" to ask for.
                if (side == "RHS") Bent($"Aim{gun}{side}", (name, bend) => TwoHanded(kit.Held(name, bend(hold), 2f), gun));
                else Add(TwoHanded(kit.Held($"Aim{gun}{side}", hold, 2f), gun));
                var kick = Side(aim(new Pose()).Set(Chest, -5, side == "RHS" ? -6 : 6).Set(Head, -3));
                var fire = kit.Keyed($"Fire{gun}{side}", true, (0, hold), (0.05f, kick), (0.3f, hold));
                Add(TwoHanded(ClipKit.Hold(fire, "FireFree", 1f), gun));
                var blind = Side(new Pose().Set(RightUpperArm, -170, 0, 10).Set(RightLowerArm, -20).Set(LeftUpperArm, -20, 20).Set(LeftLowerArm, -90).Set(Spine, 10).Set(Head, 10, -40));
                // The blind pose has already been mirrored here, so the firing arm must be picked
                // by side: the right forearm for RHS, the left for LHS.
                var blindKick = blind.With().Set(side == "RHS" ? RightLowerArm : LeftLowerArm, -35);
                // Blind fire carries FireFree like the aimed fire but skips TwoHanded, so even the
                // rifle's version has no LHandWeight curve. The pose doesn't depend on the gun, so
                // the pistol and rifle clips differ only in name.
                Add(ClipKit.Hold(kit.Keyed($"BlindFire{gun}{side}", true, (0, blind), (0.06f, blindKick), (0.3f, blind)), "FireFree", 1f));
            }
        // Shared by Switch and Holster, so the hand reaches for the same spot whether a gun is
        // drawn or put away.
        var reachHolster = new Pose().Set(RightUpperArm, 30, 0, 20).Set(RightLowerArm, -30).Set(Chest, 0, -15).Set(Head, 10, -20);
        var switchClip = kit.Keyed("Switch", false, (0, new Pose()), (0.25f, reachHolster), (0.45f, reachHolster.With().Set(RightLowerArm, -60)), (0.8f, Postures.PistolAim(new Pose())));
        Event(switchClip, 0.3f, "SwitchSFX");
        Add(ClipKit.Hold(switchClip, "BZWep", 1f));
        foreach (var gun in new[] { "Pistol", "Rifle" })
        {
            var hold = gun == "Pistol" ? Postures.PistolAim(new Pose()).Set(RightUpperArm, -45, -30, 5).Set(RightLowerArm, -60) : Postures.RifleAim(new Pose()).Set(RightUpperArm, -30, -30, 30);
            var tilt = hold.With().Set(Head, 25, -10).Set(LeftUpperArm, -30, 10, -10).Set(LeftLowerArm, -100);
            var pull = hold.With().Set(LeftUpperArm, 10, 0, -15).Set(LeftLowerArm, -40).Set(Head, 20, -15);
            // Each sound sits close to the pose it belongs to: unload at 0.25 s just before the
            // first tilt at 0.3, reload on the second tilt at 0.9, and reshaft just after the arm
            // moves at 1.2. Retiming a key means moving its event too.
            var reload = kit.Keyed($"Reload{gun}", false, (0, hold), (0.3f, tilt), (0.6f, pull), (0.9f, tilt), (1.2f, tilt.With().Set(LeftUpperArm, -50, 20)), (1.55f, hold));
            Event(reload, 0.25f, "UnloadSFX");
            Event(reload, 0.9f, "ReloadSFX");
            Event(reload, 1.25f, "ReshaftSFX");
            // The left hand leaves the rifle's fore-grip to swap the magazine and comes back before the end.
            if (gun == "Rifle")
                reload.Curve("LHandWeight", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.15f, 1), new Keyframe(0.3f, 0), new Keyframe(1.25f, 0), new Keyframe(1.45f, 1), new Keyframe(1.55f, 1)));
            // The rifle's LHandWeight changes during a reload, so it is keyed above and not held
            // at 1 through TwoHanded. A pistol reload has no such curve.
            Add(ClipKit.Hold(reload, "BZWep", 1f));
        }

        // Cover.
        foreach (var side in new[] { "RHS", "LHS" })
        {
            Pose Side(Pose q) => side == "RHS" ? q : q.Mirror();
            Add(kit.Held($"CoverLow{side}", Side(p.CoverLow), 2.4f));
            Add(kit.Held($"CoverFull{side}", Side(p.CoverFull), 2.4f));
            var slide = kit.Keyed($"Slide{side}", false, (0, Side(p.Stand.With().Set(Spine, 20))), (0.25f, Side(p.Legs(new Pose().Set(Spine, 35).Set(LeftUpperArm, -60, 0, -30).Set(RightUpperArm, -40), -0.5f, 0.5f, -0.1f, 0.1f))), (0.7f, Side(p.CoverLow)));
            // Path keys read as time, sideways, forward and up. The slide covers 1.9 forward in
            // the first 0.5 s and only 0.3 more in the last 0.2 s, so it slows from 3.8 to 1.5 a
            // second as he settles into cover.
            ClipKit.Path(slide, (0, 0, 0, 0), (0.5f, 0, 1.9f, 0), (0.7f, 0, 2.2f, 0));
            Event(slide, 0.05f, "SlidingSFX");
            Event(slide, 0.6f, "PlaySFX");
            Event(slide, 0.65f, "DonePSlidin");
            Add(slide);
        }
        var stepIn = ClipKit.Path(kit.Keyed("CoverStepIn", false, (0, p.Stand), (0.2f, p.Stand.With().Set(Spine, 15)), (0.45f, p.CoverLow)), (0, 0, 0, 0), (0.45f, 0, 0.5f, 0));
        Event(stepIn, 0.35f, "PlaySFX");
        Add(stepIn);
        foreach (var (height, pose) in new[] { ("Low", p.CoverLow), ("Full", p.CoverFull) })
            foreach (var (dir, sign) in new[] { ("Left", -1f), ("Right", 1f) })
            {
                // Makes four clips, such as "CoverLowMoveLeft". The leg on the side of travel
                // swings out, and the same sign sets the sideways travel below, so leg and
                // movement agree.
                var a = pose.With().Set(sign < 0 ? LeftUpperLeg : RightUpperLeg, pose[LeftUpperLeg].X - 15, 0, sign * 15);
                Add(ClipKit.Travel(kit.Keyed($"Cover{height}Move{dir}", true, (0, pose), (0.35f, a), (0.7f, pose)), new Vector2(sign * 0.9f, 0)));
            }
        Add(kit.Held("CoverPeekLow", p.Legs(new Pose().Set(Spine, 5), -0.22f, 0.05f, -0.2f, 0.12f), 2f));
        Add(kit.Held("CoverPeekFull", p.CoverFull.With().Set(Spine, 0, 0, -12).Set(Chest, 0, 0, -10).Drop(-0.06f, 0, 0.15f), 2f));
        Add(ClipKit.Path(kit.Keyed("CoverExit", false, (0, p.CoverLow), (0.3f, p.Stand.With().Set(Spine, 10)), (0.5f, p.Stand)), (0, 0, 0, 0), (0.5f, 0, -0.3f, 0)));

        // Parkour: ParkourState is 1 throughout, the capsule follows the body (ColY, ColH; ColOff while passing over).
        var vault = kit.Keyed("Vault1", false, (0, p.Stand.With().Set(Spine, 20)), (0.25f, p.Crouch.With().Set(LeftUpperArm, -80).Set(LeftLowerArm, -10)),
            (0.5f, p.Airborne.With().Set(Hips, 10, 0, 20).Set(LeftUpperArm, -20, 0, -20)), (0.8f, p.Crouch), (1.1f, p.Stand));
        ClipKit.Path(vault, (0, 0, 0, 0), (0.25f, 0, 0.7f, 0), (0.5f, 0, 1.5f, 0), (0.8f, 0, 2.3f, 0), (1.1f, 0, 2.6f, 0));
        // The capsule spans its centre plus and minus half its height. Standing, that is 0.88 ±
        // 0.88, or 0 to 1.76; at 0.5 s it is 1.2 ± 0.5, or 0.7 to 1.7. The path's up value stays 0
        // throughout, so the lifted capsule bottom is what clears the obstacle.
        Parkour(vault, (0, 0.88f, 1.76f), (0.5f, 1.2f, 1.0f), (1.1f, 0.88f, 1.76f));
        Event(vault, 0.2f, "VaultSFX");
        Add(vault);
        var climb = kit.Keyed("Climb", false, (0, p.Stand), (0.3f, p.Stand.With().Both(LeftUpperArm, RightUpperArm, -170).Both(LeftLowerArm, RightLowerArm, -20)),
            (0.7f, p.Airborne.With().Both(LeftUpperArm, RightUpperArm, -120).Both(LeftLowerArm, RightLowerArm, -80).Set(Spine, 30)),
            (1.1f, p.Crouch.With().Both(LeftUpperArm, RightUpperArm, -20)), (1.6f, p.Stand));
        // Hands on the ledge at 0.3 s, then up the rest of a climb obstacle's height.
        ClipKit.Path(climb, (0, 0, 0, 0), (0.3f, 0, 0.2f, 0.4f), (0.7f, 0, 0.4f, 1.5f), (1.1f, 0, 0.8f, 2.1f), (1.6f, 0, 1.1f, 2.3f));
        Parkour(climb, (0, 0.88f, 1.76f), (0.7f, 1.1f, 1.2f), (1.6f, 0.88f, 1.76f));
        // Off from 0.35 s to 1.1 s, while the path rises from about 0.5 to 2.1 and the capsule
        // would otherwise meet the ledge. It is back on by 1.2 s, before the clip ends.
        climb.Curve("ColOff", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.3f, 0), new Keyframe(0.35f, 1), new Keyframe(1.1f, 1), new Keyframe(1.2f, 0), new Keyframe(1.6f, 0)));
        Event(climb, 0.3f, "ClimbSFX");
        Add(climb);
        var getUp = kit.Keyed("GetUp", false, (0, p.Stand), (0.3f, p.Crouch.With().Both(LeftUpperArm, RightUpperArm, -110)), (0.6f, p.Crouch.With().Set(Spine, 40)), (1f, p.Stand));
        ClipKit.Path(getUp, (0, 0, 0, 0), (0.3f, 0, 0.3f, 0.3f), (0.6f, 0, 0.7f, 1f), (1f, 0, 0.9f, 1f));
        // Halfway, the capsule spans 1.1 ± 0.55, or 0.55 to 1.65, on top of the path's own rise of
        // 1.
        Parkour(getUp, (0, 0.88f, 1.76f), (0.5f, 1.1f, 1.1f), (1f, 0.88f, 1.76f));
        Event(getUp, 0.25f, "GetUpSFX");
        Add(getUp);
        var tuck = p.Crouch.With().Set(Hips, 90).Set(Spine, 40).Set(Head, 30).Both(LeftUpperLeg, RightUpperLeg, -120).Both(LeftLowerLeg, RightLowerLeg, 140).Drop(-0.6f);
        // Between 0.45 s and 0.65 s only the hips change, from 90 to 250 degrees. Those 160
        // degrees carry the somersault while the rest of the body stays tucked.
        var roll = kit.Keyed("Roll", false, (0, p.Stand.With().Set(Spine, 20)), (0.2f, p.Crouch), (0.45f, tuck), (0.65f, tuck.With().Set(Hips, 250)), (0.8f, p.Crouch), (1f, p.Stand));
        ClipKit.Path(roll, (0, 0, 0, 0), (0.5f, 0, 1.6f, 0), (1f, 0, 2.6f, 0));
        // At 0.45 s the capsule spans 0.5 ± 0.45, or 0.05 to 0.95, so mid-roll he is little more
        // than half his standing height.
        Parkour(roll, (0, 0.88f, 1.76f), (0.45f, 0.5f, 0.9f), (1f, 0.88f, 1.76f));
        Add(roll);
        Add(kit.Keyed("Fall", true, (0, p.Airborne), (0.4f, p.Airborne.With().Set(LeftUpperArm, -60, 0, -80).Set(RightUpperArm, -50, 0, 80)), (0.8f, p.Airborne)));
        // Starts on the airborne pose that Fall begins and ends with, so the change from falling
        // to landing has matching poses.
        var land = kit.Keyed("Land", false, (0, p.Airborne), (0.15f, p.Crouch), (0.5f, p.Stand));
        Event(land, 0.1f, "FallSFX");
        Add(land);
        Add(ClipKit.Travel(kit.Keyed("SlopeSlide", true, (0, p.Legs(new Pose().Set(Spine, -10).Set(LeftUpperArm, -40, 0, -50).Set(RightUpperArm, -30, 0, 50), -0.3f, 0.4f, -0.1f, 0.15f)),
            (0.5f, p.Legs(new Pose().Set(Spine, -14).Set(LeftUpperArm, -45, 0, -55).Set(RightUpperArm, -35, 0, 55), -0.32f, 0.42f, -0.12f, 0.15f)), (1f, p.Legs(new Pose().Set(Spine, -10).Set(LeftUpperArm, -40, 0, -50).Set(RightUpperArm, -30, 0, 50), -0.3f, 0.4f, -0.1f, 0.15f))), new Vector2(0, 4f)));

        // Ladders: the climbing line holds him across the ladder, so entering only lifts him onto the first rung;
        // stepping off rises over the rails' foot before it goes forward onto the roof.
        var rungA = new Pose().Set(LeftUpperArm, -160).Set(RightUpperArm, -120).Set(LeftLowerArm, -20).Set(RightLowerArm, -60).Set(LeftUpperLeg, -70).Set(LeftLowerLeg, 100).Set(RightUpperLeg, -20).Set(RightLowerLeg, 40).Drop(-0.05f);
        // Ends on rungA, the pose on which LadderClimb starts and ends and LadderExit starts.
        // Change it in one place and the three clips still join.
        Add(OnLadder(ClipKit.Path(kit.Keyed("LadderEnter", false, (0, p.Stand), (0.5f, rungA)), (0, 0, 0, 0), (0.5f, 0, 0, 0.2f))));
        // Two rungs a hand-over at a metre a second, so a three-storey ladder takes ten seconds.
        Add(OnLadder(ClipKit.Travel(kit.Keyed("LadderClimb", true, (0, rungA), (0.32f, rungA.Mirror()), (0.64f, rungA)), Vector2.Zero, 0f, 0.64f)));
        Add(OnLadder(ClipKit.Path(kit.Keyed("LadderExit", false, (0, rungA), (0.5f, p.Crouch.With().Both(LeftUpperArm, RightUpperArm, -60)), (1.1f, p.Stand)), (0, 0, 0, 0), (0.5f, 0, 0.05f, 0.95f), (1.1f, 0, 0.9f, 1f))));

        // Fists, taunt, hurt, death and revive.
        var guard = p.Combat;
        var jab = guard.With().Set(LeftUpperArm, -88, 10, -5).Set(LeftLowerArm, -5).Set(Chest, 0, 15);
        var cross = guard.With().Set(RightUpperArm, -88, -10, 5).Set(RightLowerArm, -5).Set(Chest, 0, -25).Set(Spine, 8, -10);
        var hook = guard.With().Set(LeftUpperArm, -80, 60, -70).Set(LeftLowerArm, -80).Set(Chest, 0, 30).Set(Spine, 8, 15);
        var punch = kit.Keyed("PunchCombo", true, (0, guard), (0.15f, jab), (0.35f, guard), (0.55f, cross), (0.8f, guard), (1.05f, hook), (1.4f, guard));
        // Opens and shuts the fist around each blow. For the jab at 0.12 the swing sounds at 0.07,
        // FistOn comes at 0.09 and FistOff at 0.20, which takes in the full stretch keyed at 0.15.
        // The cross (0.49 to 0.60, keyed at 0.55) and the hook (0.97 to 1.08, keyed at 1.05) work
        // the same way. Each window closes before the next opens, so move a pose and its hit time
        // together.
        foreach (var (hit, swing) in new[] { (0.12f, "SwishSFX"), (0.52f, "SwashSFX"), (1f, "SwishSFX") })
        {
            Event(punch, hit - 0.05f, swing);
            Event(punch, hit - 0.03f, "FistOn");
            Event(punch, hit + 0.08f, "FistOff");
        }
        // Fists are a weapon move: the hand IK lets go of the holstered gun's grip while they fly.
        Add(ClipKit.Hold(punch, "BZWep", 1f));
        Add(kit.Keyed("Taunt", true, (0, p.Stand), (0.5f, p.Stand.With().Set(LeftUpperArm, -90, 60, -20).Set(LeftLowerArm, -100).Set(Head, -10, 10)),
            (1f, p.Stand.With().Set(LeftUpperArm, -90, 60, -20).Set(LeftLowerArm, -60).Set(Head, -15)), (1.5f, p.Stand.With().Set(LeftUpperArm, -90, 60, -20).Set(LeftLowerArm, -100)), (2f, p.Stand)));
        // Also the recoil at the start of Death and, mirrored, of FallForward; a change here shows
        // in all three.
        var hurt = p.Stand.With().Set(Spine, -15, 10).Set(Chest, -10).Set(Head, -20, 15).Set(LeftUpperArm, -20, 0, -30).Set(RightUpperArm, -30, 0, 25);
        Add(kit.Keyed("HitReaction", false, (0, p.Stand), (0.12f, hurt), (0.55f, p.Stand)));
        var death = kit.Keyed("Death", false, (0, p.Stand), (0.2f, hurt), (0.6f, p.Crouch.With().Set(Spine, -30).Set(Head, -20)), (1.1f, p.Lying), (1.6f, p.Lying));
        // Falls 0.6 backwards and then lies still from 1.1 s to 1.6 s. Revive starts from the same
        // lying pose and moves 0.6 forward, which brings him back to where he stood.
        Add(ClipKit.Path(death, (0, 0, 0, 0), (1.1f, 0, -0.6f, 0), (1.6f, 0, -0.6f, 0)));
        // The drop follows the rig: a hips height of 0.9 would give -0.7, so a taller rig is
        // lowered further.
        var revive = kit.Keyed("Revive", false, (0, p.Lying), (0.5f, p.Lying.With().Set(Hips, -40).Set(Spine, 40).Drop(-rig.HipsHeight + 0.2f)), (1f, p.Crouch), (1.5f, p.Stand));
        Add(ClipKit.Path(revive, (0, 0, 0, 0), (1.5f, 0, 0.6f, 0)));
        var draw = kit.Keyed("Holster", false, (0, Postures.PistolAim(new Pose())), (0.3f, reachHolster), (0.6f, new Pose()));
        Event(draw, 0.3f, "SwitchSFX");
        Add(ClipKit.Hold(draw, "BZWep", 1f));

        // The enemies' crouched aim and shooting states, city folk's flinch and fall, the cut-scene actors.
        Add(kit.Held("CrouchIdle", p.Crouch, 2f));
        // The rifle aim is laid over the crouch, not over an empty pose as in the standing aims.
        // There is no pistol version.
        Bent("CrouchAim", (name, bend) => TwoHanded(kit.Held(name, bend(Postures.RifleAim(p.Crouch)), 2f), "Rifle"));
        // The kick leans the aim back a few degrees and keeps its arms: the muzzle stays where the aim put it.
        foreach (var (gun, aim) in new (string, Func<Pose, Pose>)[] { ("Rifle", Postures.RifleAim), ("Pistol", Postures.PistolAim) })
            Bent($"Shoot {gun}", (name, bend) => TwoHanded(kit.Keyed(name, true, (0, bend(aim(new Pose()))),
                (0.06f, bend(Bend(aim(new Pose()), -6f, 0f))), (0.35f, bend(aim(new Pose())))), gun));
        var flinch = p.Stand.With().Set(Spine, 20).Set(Head, 20).Set(LeftUpperArm, -100, 30, -10).Set(RightUpperArm, -100, -30, 10).Both(LeftLowerArm, RightLowerArm, -120);
        Add(kit.Keyed("Flinch", true, (0, flinch), (0.3f, flinch.With().Set(Spine, 25)), (0.6f, flinch)));
        // Reuses the lying pose with the hips turned to 88 degrees, for a body that ends up on its
        // front. The path moves forward by 0.6, the opposite way from Death.
        var facedown = p.Lying.With().Set(Hips, 88).Set(Head, -30, 30);
        Add(ClipKit.Path(kit.Keyed("FallForward", false, (0, p.Stand), (0.3f, hurt.Mirror()), (0.7f, p.Crouch.With().Set(Spine, 50)), (1.1f, facedown), (1.5f, facedown)),
            (0, 0, 0, 0), (1.1f, 0, 0.6f, 0), (1.5f, 0, 0.6f, 0)));
        var point = p.Stand.With().Set(RightUpperArm, -95, -30, 10).Set(RightLowerArm, -5).Set(Head, 0, 25).Set(Chest, 0, 10);
        Add(kit.Keyed("Point", true, (0, point), (1f, point.With().Set(RightUpperArm, -100, -40, 10)), (2f, point)));
        Add(kit.Held("Sit", p.Sitting, 3f));
        // Begins on the sitting pose that Sit holds, so it can follow Sit without a jump.
        Add(kit.Keyed("StandUp", false, (0, p.Sitting), (0.5f, p.Crouch.With().Set(Spine, 35)), (1.2f, p.Stand)));
        var sip = p.Sitting.With().Set(RightUpperArm, -40, -20, 10).Set(RightLowerArm, -140).Set(Head, 15);
        Add(kit.Keyed("Drink", true, (0, p.Sitting.With().Set(RightUpperArm, -20).Set(RightLowerArm, -80)), (0.8f, sip), (1.6f, sip), (2.4f, p.Sitting.With().Set(RightUpperArm, -20).Set(RightLowerArm, -80))));
        var clapOpen = p.Stand.With().Set(LeftUpperArm, -60, 30, -20).Set(RightUpperArm, -60, -30, 20).Both(LeftLowerArm, RightLowerArm, -70);
        var clapShut = p.Stand.With().Set(LeftUpperArm, -60, 45, -5).Set(RightUpperArm, -60, -45, 5).Both(LeftLowerArm, RightLowerArm, -80);
        Add(kit.Keyed("Clap", true, (0, clapOpen), (0.15f, clapShut), (0.35f, clapOpen)));
        var phone = p.Stand.With().Set(RightUpperArm, -30, -40, 50).Set(RightLowerArm, -150).Set(Head, 5, 0, 10);
        Add(kit.Keyed("Talking", true, (0, phone), (0.8f, phone.With().Set(LeftUpperArm, -40, 30, -20).Set(LeftLowerArm, -70).Set(Head, -5, 10, 8)), (1.6f, phone.With().Set(Head, 8, -10, 10)), (2.4f, phone)));
        // Separate from PunchCombo: the cross comes before the jab, and the clip has no fist
        // events and no BZWep curve, so playing it opens no hit window.
        Add(kit.Keyed("Punch", true, (0, guard), (0.2f, cross), (0.45f, guard), (0.65f, jab), (0.9f, guard)));
    }

    /// <summary>The pose with its spine and chest turned a further pitch and yaw between them.</summary>
    static Pose Bend(Pose q, float pitch, float yaw)
    {
        // Set changes the pose it is called on, so With comes first to take a separate one.
        // Without it, every bend would pile onto the caller's pose, and the next clip would start
        // from an already bent body.
        var bent = q.With();
        foreach (var part in new[] { Spine, Chest })
        {
            // Half the turn goes to each joint, and the chest rides on the spine, so the upper
            // body gets the whole. A spine pitch of 8 with a bend of -60 becomes 8 - 30 = -22. The
            // roll is kept as it was.
            var a = q[part];
            bent.Set(part, a.X + pitch / 2f, a.Y + yaw / 2f, a.Z);
        }
        return bent;
    }

    /// <summary>A rifle is held in both hands, so the left hand's grip weight is 1; a pistol's clips carry no such curve.</summary>
    static ClipBuilder TwoHanded(ClipBuilder b, string gun) => gun == "Rifle" ? ClipKit.Hold(b, "LHandWeight", 1f) : b;

    /// <summary>
    /// On a ladder ParkourState holds at 0.5, above every test for "a move plays" (gravity, roll, aim, footsteps
    /// and the fall all wait) and below the cover's 0.8; the capsule keeps its standing shape and stays on.
    /// </summary>
    static ClipBuilder OnLadder(ClipBuilder b)
    {
        // Hold adds to the builder itself, so the results of these calls can be dropped, and only
        // the last is returned for chaining.
        ClipKit.Hold(b, "ParkourState", 0.5f);
        ClipKit.Hold(b, "ColY", PlayerGraph.CapsuleCentre);
        ClipKit.Hold(b, "ColH", PlayerGraph.CapsuleHeight);
        return ClipKit.Hold(b, "ColOff", 0f);
    }

    /// <summary>ParkourState 1 throughout, and the capsule's centre and height through (time, centre, height) keys.</summary>
    static void Parkour(ClipBuilder b, params (float T, float Y, float H)[] keys)
    {
        ClipKit.Hold(b, "ParkourState", 1f);
        // Both curves share these times, so centre and height move together. Callers start at 0
        // and finish at the clip's last key with the standing 0.88 and 1.76, so the capsule is
        // back to standing shape when the move ends.
        var t = keys.Select(k => k.T).ToArray();
        b.Curve("ColY", AnimationCurve.Smooth(t, keys.Select(k => k.Y).ToArray()));
        b.Curve("ColH", AnimationCurve.Smooth(t, keys.Select(k => k.H).ToArray()));
    }
}
