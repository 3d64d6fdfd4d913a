using System.Numerics;
using Citywide.Content.City;
using Citywide.Game.Vehicles;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Vehicles;

/// <summary>A level's own car, under its level object: the level carries the car-win marker, so getting into the car ends it.</summary>
public static class LevelCar
{
    public const string Name = "_LevelCar";

    /// <summary>Level 3's car: on the coast road below the beach promenade where the level starts, ahead and in sight, pointing along it.</summary>
    public static Car Level3(SceneObject level, CityData city)
    {
        var start = city.Landmark(CityLandmarks.Spawn(3)).Transform.Position;
        var at = new Vector3(start.X + 40f, 0f, CityLayout.Coast - CityLayout.LaneWidth / 2f);
        var car = CarBuilder.Build(level.World, Name, CarKinds.SportsCar, Color.FromBytes(236, 190, 40), at, 90f, level);
        car.Body!.ContinuousCollision = true;
        CarPoints.Fit(car);
        level.AddComponent<SampleCar>();
        return car;
    }
}
