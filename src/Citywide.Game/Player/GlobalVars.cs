using Citywide.Platform.Core;
using Citywide.Platform.Rendering;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Player;

/// <summary>The player's camera references: the camera rig's object and the main camera under its pivot.</summary>
public class GlobalVars : Behaviour
{
    [SceneRequired] public SceneObject cam = null!;
    [SceneRequired] public Camera Mcamera = null!;
}
