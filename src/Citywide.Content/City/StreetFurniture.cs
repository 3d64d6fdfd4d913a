/*
 * Places single props at a ground point the caller gives, building them from scaled meshes and box
 * colliders under the city's lamp and furniture parents. Upright round things go through Pole,
 * which the waterfront's umbrellas also use. Most methods add what they made to a list in
 * city.Data, so the props can be found later without searching the scene. Colours and tree sizes
 * are drawn from the shared city.Random, so an added or moved call changes the draws that follow
 * it.
 */
using System.Numerics;
using Citywide.Content.Vehicles;
using Citywide.Game.Player;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.City;

/// <summary>The street's own objects: lamps with their lights, bins, hydrants, barrels, parked cars and trees.</summary>
static class StreetFurniture
{
    const float LampHeight = 6.5f;

    /// <summary>
    /// The anchor stays unscaled so that the arm, head and light can hang beside the scaled pole.
    /// The yaw is the direction in which the arm reaches out.
    /// </summary>
    public static void Lamp(CityContext city, Vector3 foot, float yaw)
    {
        var pole = CityKit.Anchor(city.Lamps, $"StreetLamp {city.Counter("lamp")}", foot, yaw);
        Pole(pole, "Pole", foot, 0.16f, LampHeight, CityPalette.Metal, Surface.metal);
        var arm = CityKit.Turn(new Vector3(0f, 0f, 1.1f), yaw);
        CityKit.Visual(pole, "Arm", foot + new Vector3(0f, LampHeight, 0f) + arm * 0.5f, new Vector3(0.12f, 0.12f, 1.2f), CityPalette.Metal, yaw: yaw);
        CityKit.Visual(pole, "Head", foot + new Vector3(0f, LampHeight - 0.12f, 0f) + arm, new Vector3(0.45f, 0.16f, 0.7f), CityPalette.LampHead, yaw: yaw);
        var bulb = city.World.CreateObject("Light", pole);
        bulb.Layer = CityNames.StreetLightLayer;
        // The light sits 1.1 out along the arm and 6.0 above the foot, just under the head, whose
        // lower face is at 6.3.
        bulb.Transform.Position = foot + new Vector3(0f, LampHeight - 0.5f, 0f) + arm;
        var light = bulb.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = Color.FromBytes(255, 214, 150);
        light.Intensity = 1.4f;
        light.Range = 16f;
        // The list holds the light's own object, not the pole it hangs from.
        city.Data.StreetLamps.Add(bulb);
    }

    /// <summary>An upright cylinder (scaled, so it takes no children) standing on a point, with a box collider around it.</summary>
    public static SceneObject Pole(SceneObject parent, string name, Vector3 foot, float diameter, float height, Color color, Surface surface)
    {
        // Raising the centre by half the height keeps the base on the foot point. A 6.5 lamp pole
        // gets a Y scale of 3.25, and 2 x 3.25 gives back 6.5 for mesh and collider alike.
        var obj = CityKit.Visual(parent, name, foot + new Vector3(0f, height / 2f, 0f), new Vector3(diameter, height / 2f, diameter), color, CityMeshes.Post);
        // The post mesh is two units tall; the collider's unit box is scaled by the same transform.
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        CityKit.Mark(obj, surface);
        return obj;
    }

    public static void Bin(CityContext city, Vector3 foot, float yaw) =>
        Traffic(city, CityKit.Solid(city.Furniture, $"Bin {city.Counter("bin")}", foot + new Vector3(0f, 0.55f, 0f), new Vector3(0.8f, 1.1f, 0.7f), Color.FromBytes(46, 120, 70), Surface.metal, yaw));

    public static void Hydrant(CityContext city, Vector3 foot) =>
        Traffic(city, Pole(city.Furniture, $"Hydrant {city.Counter("hydrant")}", foot, 0.35f, 0.8f, Color.FromBytes(210, 40, 36), Surface.metal));

    public static void Barrel(CityContext city, Vector3 foot)
    {
        var colors = new[] { Color.FromBytes(220, 90, 30), Color.FromBytes(40, 90, 160), Color.FromBytes(200, 40, 40) };
        Traffic(city, Pole(city.Furniture, $"Barrel {city.Counter("barrel")}", foot, 0.62f, 0.95f, colors[city.Random.Range(0, colors.Length)], Surface.metal));
    }

    /// <summary>
    /// Bins, hydrants and barrels are listed here; lamps and parked cars have lists of their own,
    /// and trees are in none.
    /// </summary>
    static void Traffic(CityContext city, SceneObject obj) => city.Data.TrafficObjects.Add(obj);

    /// <summary>A parked car facing along its yaw: a real car asleep where it stands, of the kinds in turn.</summary>
    public static SceneObject Car(CityContext city, Vector3 ground, float yaw, Color paint)
    {
        // Read once, so that the name and the kind come from the same number.
        int n = city.Counter("car");
        var kind = CarKinds.All[n % CarKinds.All.Length];
        var car = CarBuilder.Build(city.World, $"ParkedCar {n}", kind, paint, ground, yaw, city.Furniture, parked: true).SceneObject;
        city.Data.ParkedCars.Add(car);
        return car;
    }

    public static void Tree(CityContext city, Vector3 foot, bool palm = false)
    {
        // A palm uses two random draws, height and leaf colour; other trees use a third for the
        // crown.
        float height = palm ? city.Random.Range(5f, 7f) : city.Random.Range(3f, 4.5f);
        var trunk = CityKit.Anchor(city.Furniture, $"Tree {city.Counter("tree")}", foot);
        Pole(trunk, "Trunk", foot, palm ? 0.3f : 0.4f, height, CityPalette.Trunk, Surface.wood);
        var leaves = CityPalette.Foliage[city.Random.Range(0, CityPalette.Foliage.Length)];
        if (palm)
        {
            // Five fronds 72 degrees apart make a full turn. Each is 2.6 long and centred 1.2 out,
            // so its inner end passes the trunk's axis by 0.1 and leaves no gap.
            for (int k = 0; k < 5; k++)
                CityKit.Visual(trunk, "Frond", foot + new Vector3(0f, height, 0f) + CityKit.Turn(new Vector3(0f, 0f, 1.2f), k * 72f), new Vector3(0.9f, 0.12f, 2.6f), leaves, yaw: k * 72f);
            return;
        }
        float crown = city.Random.Range(3.2f, 4.8f);
        // The crown's centre rises with its size: a crown of 4 is centred 1.4 above the trunk's
        // top. Only the trunk has a collider.
        CityKit.Visual(trunk, "Crown", foot + new Vector3(0f, height + crown * 0.35f, 0f), new Vector3(crown, crown * 0.9f, crown), leaves, CityMeshes.Crown);
    }
}
