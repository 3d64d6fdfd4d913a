using Citywide.Game.Vehicles;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Scenes;

/// <summary>The minimap's marks for the player and for the cars a level gives him to drive.</summary>
static class MapIcons
{
    static readonly Color PlayerColor = Color.White, CarColor = Color.FromBytes(90, 170, 250);

    public static void Player(SceneObject player) => Mark(player, PlayerColor, 0.05f);

    /// <summary>Marks a car at its map target, so the same mark sits at the map's centre while it is driven.</summary>
    public static void Car(GameCar car) => Mark(car.Car_MapTarget!, CarColor, 0.06f);

    static void Mark(SceneObject obj, Color color, float size)
    {
        var icon = obj.AddComponent<MinimapIcon>();
        (icon.color, icon.size) = (color, size);
    }
}
