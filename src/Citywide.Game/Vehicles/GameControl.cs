using Citywide.Game.Game;
using Citywide.Platform.Core;

namespace Citywide.Game.Vehicles;

/// <summary>The game's side of the vehicle kit: the driving flags and leaving the car before a scene change.</summary>
public class GameControl : Behaviour
{
    public static GameControl manager = null!;   // set at creation, kept across scene loads, forgotten when the world ends
    public static bool driving;

    protected override void OnCreate()
    {
        manager = this;
        World.WhenEnded(Forget);
    }

    static void Forget()
    {
        manager = null!;
        driving = false;
    }

    public void JustGetOutOfVehicle()
    {
        driving = false;
        if (GameHandler._Instacne != null) GameHandler._Instacne.IsDriving = false;
    }
}
