/*
 * Builds a lit stage with a fixed camera and puts the figures from Cast on it, giving each a
 * controller, a performer that drives it frame by frame, a text readout and a rifle. The
 * performers count their own frames but start together, so turns change in step every 150 frames.
 * The lists differ in length: the player's 18 moves repeat after 2700 frames, the enemy's 8 after
 * 1200 and the pedestrian's 5 after 750.
 */
using System.Numerics;
using Citywide.Content.Characters;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;
using Citywide.Platform.UI;

namespace Citywide.Content.DevScenes;

/// <summary>
/// The player, an armed enemy and a pedestrian side by side, each cycling through its moves on a timetable, with
/// states and parameters on screen. Turn k's pose is held on frame (k + 1) * FramesPerTurn.
/// </summary>
public static class AnimationShowcase
{
    public const string Name = "AnimationShowcase";

    /// <summary>Who stands where: rig, graph, moves, place, the way they face, and where their readout goes, in which corner.</summary>
    static IEnumerable<(string Title, RigProportions Rig, AnimationGraph Graph, ShowcaseMove[] Moves, Vector3 At, float Yaw, Vector2 Anchor, TextAlignment Align)> Cast()
    {
        // The player's clips are built with events, so Build adds a receiver to the figure with
        // this title; the title and the events flag have to change together.
        yield return ("Player", RigProportions.Player, PlayerGraph.Build(CharacterClips.For(RigProportions.Player, events: true)),
            AnimationShowcaseMoves.Player, new(0f, 0f, 0f), 245f, new(0f, 0f), TextAlignment.TopLeft);
        yield return ("Enemy", RigProportions.Enemy, EnemyGraph.Build(CharacterClips.For(RigProportions.Enemy, false), rifle: true),
            AnimationShowcaseMoves.Enemy, new(-1.5f, 0f, 0.6f), 125f, new(1f, 0f), TextAlignment.TopRight);
        yield return ("Pedestrian", RigProportions.Pedestrian, PedestrianGraph.Build(CharacterClips.For(RigProportions.Pedestrian, false)),
            AnimationShowcaseMoves.Pedestrian, new(1.5f, 0f, 0.6f), 200f, new(1f, 1f), TextAlignment.BottomRight);
    }

    public static void Build(World world)
    {
        DevProps.Daylight(world);
        DevProps.Solid(world, "Ground", new Vector3(0f, -0.5f, 4f), new Vector3(30f, 1f, 30f), Color.FromBytes(150, 146, 138));
        DevProps.Solid(world, "Backdrop", new Vector3(0f, 2f, 5f), new Vector3(14f, 4f, 0.4f), Color.FromBytes(176, 168, 156));
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 1.35f, -4.6f);
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 0.3f));
        camera.AddComponent<Camera>().FieldOfView = 42f;

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        foreach (var (title, rig, graph, moves, at, yaw, anchor, align) in Cast())
        {
            var root = world.CreateObject(title);
            root.Transform.Position = at;
            root.Transform.Rotation = Maths.Euler(0f, yaw, 0f);
            var controller = HumanoidBuilder.Build(world, root, rig, graph);
            // Keeps walks and rolls on their marks, since the camera is fixed and the clips' own
            // travel would carry a figure out of the shot.
            controller.ApplyRootMotion = false;
            var performer = root.AddComponent<AnimationShowcasePerformer>();
            performer.Title = title;
            performer.Moves = moves;
            performer.Readout = Readout(world, canvas, title, anchor, align);
            // Make returns the rifle inactive and the performer shows it by each move's Rifle
            // flag, so the pedestrian, with no armed move, keeps it hidden.
            performer.Rifle = AnimationShowcaseRifle.Make(world, controller);
            if (title == "Player") performer.Events = root.AddComponent<AnimationShowcaseEvents>();
        }
    }

    static TextLabel Readout(World world, SceneObject canvas, string title, Vector2 anchor, TextAlignment align)
    {
        var label = world.CreateObject(title + " readout", canvas).AddComponent<TextLabel>();
        label.AnchorMin = label.AnchorMax = label.Pivot = anchor;
        // Insets the label 20 from its corner: anchor (0, 0) gives (20, 20), (1, 0) gives (-20,
        // 20) and (1, 1) gives (-20, -20).
        label.Position = (Vector2.One - 2f * anchor) * 20f;
        label.Size = new Vector2(300f, 340f);
        label.FontSize = 16f;
        label.Alignment = align;
        return label;
    }
}
