using System.Numerics;
using Citywide.Content.City;
using Citywide.Platform.Core;

namespace Citywide.Content.Ai;

/// <summary>Where the armed enemies stand in the levels.</summary>
public static class EnemyPlaces
{
    /// <summary>
    /// Level 1's shoot-out on the town square north of the start: a rifleman crouched behind the
    /// last low cover line and a pistol man in the open beyond it, out of sight of the spawn point
    /// and of the square's nearer cover walls.
    /// </summary>
    public static List<SceneObject> Level1(SceneObject level, EnemyAssembly.Templates enemies)
    {
        var (min, max) = Blocks.Slab(7, 4);
        var c = (min + max) / 2f;
        var ground = new Vector3(c.X, CityLayout.KerbHeight, c.Y);
        return
        [
            EnemyAssembly.Place(enemies.Rifle, ground + new Vector3(14f, 0f, 9f), 180f, level.Transform),
            EnemyAssembly.Place(enemies.Pistol, ground + new Vector3(6f, 0f, 14f), 180f, level.Transform),
        ];
    }
}
