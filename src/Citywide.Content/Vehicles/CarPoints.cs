using System.Numerics;
using Citywide.Game.Vehicles;
using Citywide.Platform.Kits.Vehicles;

namespace Citywide.Content.Vehicles;

/// <summary>The game's points on a car: the spot beside the driver's door to get out at, and the centre the minimap follows.</summary>
public static class CarPoints
{
    public static GameCar Fit(Car car)
    {
        var points = car.SceneObject.AddComponent<GameCar>();
        var kind = car.tuning;
        var getOut = car.World.CreateObject("GetOutPoint", car.SceneObject);
        getOut.Transform.LocalPosition = new Vector3(-(kind.ChassisSize.X / 2f + 0.9f), 0.05f - CarBuilder.RestHeight(kind), car.DriverSeat.Z);
        points.GetOutPoint = getOut;
        points.Car_MapTarget = car.World.CreateObject("Car_MapTarget", car.SceneObject);
        return points;
    }
}
