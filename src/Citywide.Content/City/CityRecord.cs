using Citywide.Platform.Core;

namespace Citywide.Content.City;

/// <summary>Keeps the built city's data on its root, so level builders and later scene code can find its spawn points, landmarks, ladders and lanes.</summary>
public sealed class CityRecord : Component
{
    /// <summary>What the generator built.</summary>
    public CityData Data = null!;
}
