using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>Sits on a collider of a traffic object so that a shot striking it reaches the object.</summary>
public class GetDamage : Behaviour
{
    [SceneRequired] public DestroyGameObject _DGO = null!;
}
