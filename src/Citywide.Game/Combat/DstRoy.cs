using Citywide.Game.Game;
using Citywide.Game.Missions;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Physics;

namespace Citywide.Game.Combat;

/// <summary>An arrival point for vehicles: advances the mission of levels 5, 7, 8 and 9, then goes.</summary>
public class DstRoy : Behaviour
{
    public SceneObject? Arrow;
    // Set once the point is on its way out: another collider of the same car must not run the level again.
    [NonSerialized] bool leaving;

    protected override void OnTriggerEnter(Collider other)
    {
        if (leaving || !other.SceneObject.CompareTag("Vehicle")) return;
        var hub = GameHandler._Instacne;
        switch (LevelLoad.instance.LevelSelected)
        {
            case 5 or 9:
                // Past the pick-up this is the finish, and the point stays.
                if (hub.TaskNumber != 0)
                {
                    Level5.instance.FncComplete();
                    return;
                }
                Arrow?.SetActive(false);
                Level5.instance.TeamPickup();
                hub.TaskNumber += 1;
                break;
            case 7:
                Level7.instance.LevelComplete();
                break;
            case 8:
                Level8.instance.LevelComplete();
                break;
        }
        leaving = true;
        MinimapIcon.RemoveFrom(SceneObject);
        SceneObject.Destroy(1.5f);
    }
}
