using System.Text;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.UI;

namespace Citywide.Content.DevScenes;

/// <summary>
/// Plays one rig's moves on a timetable counted in frames, so a run of a known number of frames ends on a known
/// pose: each turn starts the controller afresh, sets the move's parameters and freezes the pose when it is reached.
/// </summary>
public sealed class AnimationShowcasePerformer : Behaviour
{
    /// <summary>Frames each move is given; the pose is held from its moment to the end of the turn.</summary>
    public const int FramesPerTurn = 150;

    public string Title = "";
    public ShowcaseMove[] Moves = [];
    public TextLabel? Readout;
    public AnimationShowcaseEvents? Events;
    public SceneObject? Rifle;

    int frame;
    int turn = -1;
    bool held;

    /// <summary>The move of the current turn.</summary>
    public ShowcaseMove Current => Moves[Math.Max(turn, 0) % Moves.Length];

    /// <summary>Whether the current move's pose has been reached and is held.</summary>
    public bool Held => held;

    protected override void OnFrame()
    {
        var c = GetComponent<AnimationController>()!;
        if (frame / FramesPerTurn != turn) Begin(c, frame / FramesPerTurn);
        else if (!held && Reached(c)) Hold(c);
        frame++;
        if (Readout != null) Readout.Text = Describe(c);
    }

    void Begin(AnimationController c, int next)
    {
        turn = next;
        held = false;
        // A fresh graph drops every parameter the last move set; enabling first, so the move's own plays stick.
        c.Graph = c.Graph;
        c.Enabled = true;
        Rifle?.SetActive(Current.Rifle);
        Current.Setup(c);
    }

    bool Reached(AnimationController c)
    {
        int layer = LayerOf(c, Current.State);
        var info = c.GetCurrentStateInfo(layer);
        return info.Name == Current.State && !c.IsInTransition(layer) && info.NormalizedTime >= Current.Hold;
    }

    // A disabled controller leaves the bones where they are and keeps its parameters readable.
    void Hold(AnimationController c)
    {
        held = true;
        c.Enabled = false;
    }

    static int LayerOf(AnimationController c, string state) => c.Graph!.Layers.First(l => l.FindState(state) != null).Index;

    string Describe(AnimationController c)
    {
        var text = new StringBuilder();
        text.AppendLine($"{Title}: {Current.Label}  ({turn % Moves.Length + 1}/{Moves.Length}){(held ? "  held" : "")}");
        foreach (var layer in c.Graph!.Layers)
        {
            var info = c.GetCurrentStateInfo(layer.Index);
            text.AppendLine($"{layer.Name}: {(info.Name == "" ? "-" : info.Name)} {info.NormalizedTime:0.00}{(c.IsInTransition(layer.Index) ? " >" : "")}");
        }
        foreach (var p in c.Graph.Parameters)
        {
            float value = p.Type switch
            {
                AnimationParameterType.Float => c.GetFloat(p.Name),
                AnimationParameterType.Int => c.GetInteger(p.Name),
                AnimationParameterType.Bool => c.GetBool(p.Name) ? 1f : 0f,
                _ => c.IsTriggerSet(p.Name) ? 1f : 0f,
            };
            // Curve-driven values always show, so a stuck one stands out; the others when set.
            if (p.IsCurveDriven || value != p.DefaultValue)
                text.AppendLine(p.Type == AnimationParameterType.Float ? $"{p.Name} {value:0.000}" : $"{p.Name} {(value != 0f ? "on" : "off")}");
        }
        if (Events != null) text.AppendLine($"events: {Events.Count}, last {Events.Last}");
        return text.ToString();
    }
}
