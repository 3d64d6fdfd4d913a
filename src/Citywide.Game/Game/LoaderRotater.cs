using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Game.Game;

/// <summary>Spins the loading icon about its own forward axis, in game time.</summary>
public class LoaderRotater : Behaviour
{
    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, 0f, 100f * Time.DeltaTime));
}
