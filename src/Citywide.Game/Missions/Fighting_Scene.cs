using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Physics;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Missions;

/// <summary>
/// Moves the player into a fight arena when he walks into its volume: the city's traffic stops, the screen
/// fades, and a second later the city goes and the arena with its enemies is there. It plays again on every entry.
/// </summary>
public class Fighting_Scene : Behaviour
{
    public const float FadeTime = 1f;

    [SceneRequired] public SceneObject panel = null!;
    /// <summary>The traffic kit's controller; the kit's manager both drives and spawns, so both fields may name it.</summary>
    [SceneRequired] public TrafficManager _AIController = null!;
    /// <summary>The traffic kit's spawner.</summary>
    [SceneRequired] public TrafficManager _CreateAI = null!;
    [SceneRequired] public SceneObject Fighting = null!;
    [SceneRequired] public SceneObject player = null!;
    [SceneRequired] public Transform Player_Pos = null!;
    [SceneRequired] public SceneObject enemy = null!;
    [SceneRequired] public SceneObject env1 = null!;
    [SceneRequired] public SceneObject car = null!;
    [SceneRequired] public SceneObject ply = null!;
    [SceneRequired] public SceneObject EnemP = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        panel.SetActive(true);
        _AIController.Enabled = false;
        _CreateAI.Enabled = false;
        Fighting.SetActive(true);
        GameHandler._Instacne.FadeImage!.SetActive(true);
        ScheduleCall(nameof(next), FadeTime);
    }

    public void next()
    {
        var hub = GameHandler._Instacne;
        hub._AIController!.SetActive(false);
        hub.City.SetActive(false);
        hub.SampleCar.SetActive(false);
        player.Transform.Position = Player_Pos.Position;
        player.Transform.Rotation = Player_Pos.Rotation;
        panel.SetActive(false);
        enemy.SetActive(true);
        env1.SetActive(false);
        car.SetActive(false);
        ply.SetActive(false);
        EnemP.SetActive(true);
        hub.FadeImage!.SetActive(false);
        MinimapIcon.RemoveFrom(SceneObject);
    }
}
