using System.Numerics;

namespace Citywide.Platform.Kits.Vehicles;

/// <summary>An extra camera view fixed to the car: where the eye sits and where it looks, in the car's local space.</summary>
/// <param name="Eye">The camera's position on the car.</param>
/// <param name="Look">The point it looks at.</param>
/// <param name="Rigid">Whether it moves with the car at once (a bonnet view) instead of easing after it.</param>
public readonly record struct ChaseView(Vector3 Eye, Vector3 Look, bool Rigid);
