using Citywide.Platform.Core;

namespace Citywide.Game.Vehicles;

/// <summary>Marks a level that is won a few seconds after the player gets into a car.</summary>
public class SampleCar : Behaviour
{
}
