using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>Remembers that its pedestrian was killed, and offers a button step that hides an object.</summary>
public class Killowner : Behaviour
{
    public bool killOwner;
    [SceneRequired] public SceneObject Obj = null!;

    public void OnClick() => Obj.SetActive(false);
}
