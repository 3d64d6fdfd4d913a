/*
 * Faces the player first, because the step that follows moves along Forward, then either punches
 * or walks in any one frame.
 */
using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Ai;

/// <summary>Walks a melee opponent straight at the player and has it punch once close.</summary>
public class AIController : Behaviour
{
    [SceneRequired] public Transform Player = null!;
    [SceneRequired] public AnimationController boss_Anim = null!;
    public int MoveSpeed;
    public int MaxDist;
    public int MinDist;

    protected override void OnFrame()
    {
        Transform.LookAt(Player.Position);
        float d = Vector3.Distance(Transform.Position, Player.Position);
        // Strictly nearer than MinDist counts as close: with MinDist 2, a distance of 2 still
        // walks, and walking clears the punch again.
        if (d < MinDist)
        {
            boss_Anim.SetBool("Punch", true);
            return;
        }
        Transform.Position += Transform.Forward * MoveSpeed * Time.DeltaTime;
        boss_Anim.SetBool("Punch", false);
    }
}
