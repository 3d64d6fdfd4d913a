using System.Numerics;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Core;

namespace Citywide.Content.City;

/// <summary>An axis-aligned rectangle of the ground plan, with the height of its surface.</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ, float Y)
{
    public Vector3 Centre => new((MinX + MaxX) / 2f, Y, (MinZ + MaxZ) / 2f);
}

/// <summary>A ladder's pieces: the climbing line handed to the climber and its two trigger volumes.</summary>
public sealed record Ladder(SceneObject Root, SceneObject Line, SceneObject StartTrigger, SceneObject ExitTrigger);

/// <summary>A room a level walks into: the building, a point outside its door on the pavement and a point inside.</summary>
public sealed record Interior(string Name, SceneObject Building, Vector3 Outside, Vector3 Inside);

/// <summary>What the generator made: the city's root object and the data the kits and levels read beside the geometry.</summary>
public sealed class CityData
{
    public required SceneObject Root { get; init; }
    public int Seed { get; init; }
    public LaneGraph Lanes { get; } = new();
    /// <summary>Pavements, plazas and promenades for pedestrians.</summary>
    public List<GroundRect> Sidewalks { get; } = [];
    /// <summary>Zebra crossings over the roads.</summary>
    public List<GroundRect> Crossings { get; } = [];
    public Dictionary<string, SceneObject> Landmarks { get; } = [];
    public List<Ladder> Ladders { get; } = [];
    public List<Interior> Interiors { get; } = [];
    public List<SceneObject> Buildings { get; } = [];
    public List<SceneObject> Obstacles { get; } = [];
    public List<SceneObject> SlideRamps { get; } = [];
    public List<SceneObject> CoverWalls { get; } = [];
    public List<SceneObject> StreetLamps { get; } = [];
    public List<SceneObject> TrafficObjects { get; } = [];
    public List<SceneObject> ParkedCars { get; } = [];
    public List<SceneObject> RestockPoints { get; } = [];
    /// <summary>A point on the mainland pavement every walk can start from.</summary>
    public Vector3 TownSquare { get; set; }
    /// <summary>The ends of the longest straight street, for views down it.</summary>
    public (Vector3 From, Vector3 To) LongestStreet { get; set; }
    /// <summary>The ground plan the minimap shows.</summary>
    public (Vector2 Min, Vector2 Max) MapBounds { get; set; }

    public SceneObject Landmark(string name) =>
        Landmarks.TryGetValue(name, out var obj) ? obj : throw new KeyNotFoundException($"the city has no landmark '{name}'; see CityLandmarks for the names it places");
}
