using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Game.Game;

/// <summary>A trigger volume that reports anything entering it.</summary>
public class Checkpoint : Behaviour
{
    public event Action? CheckpointActivated;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("Activate");
        CheckpointActivated?.Invoke();
    }
}
