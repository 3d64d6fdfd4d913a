using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Game;

/// <summary>Spawns a copy of a template where it stands, on its first frame.</summary>
public class runTime : Behaviour
{
    [SceneRequired] public SceneObject mainObj = null!;

    protected override void OnFirstFrame() => World.Copy(mainObj, Transform.Position, Transform.Rotation);
}
