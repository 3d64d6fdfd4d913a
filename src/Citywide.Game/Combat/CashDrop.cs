using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>The cash drop of a dead character, shared by every kind of character that drops cash.</summary>
public static class CashDrop
{
    /// <summary>
    /// Waits, then drops pick-ups at the first drop positions (a fresh draw before each decides whether
    /// the next one drops, so the last position is never used), then removes the character.
    /// </summary>
    public static IEnumerator<Wait> throwMoney(Behaviour owner, float delay, SceneObject money, IReadOnlyList<SceneObject?> moneyPos)
    {
        yield return Wait.ForSeconds(delay);
        var world = owner.World;
        for (int i = 0; ; i++)
        {
            int n = world.Random.Range(1, moneyPos.Count);
            if (i >= n) break;
            // An unset drop position is skipped rather than stopping the drop.
            var at = i < moneyPos.Count ? moneyPos[i] : null;
            if (SceneObject.Exists(at)) world.Copy(money, at!.Transform.Position, Quaternion.Identity);
        }
        owner.SceneObject.Destroy();
    }
}
