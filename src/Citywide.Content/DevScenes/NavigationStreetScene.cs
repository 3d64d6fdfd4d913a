/*
 * Lays out a straight street along X and fills its sidewalks with wandering pedestrians. Build
 * registers a navigation area first, marks both sidewalks with it, and then gives the pedestrians
 * masks made from the same area's number. The area therefore links the ground to the walkers: its
 * name ties the volumes to the registration and its index ties the masks to it.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Walking;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.DevScenes;

/// <summary>A test street: a road between two raised sidewalks and two rows of buildings, with humanoid pedestrians wandering the sidewalks.</summary>
public static class NavigationStreetScene
{
    public const string Name = "NavigationStreet";
    const int Pedestrians = 14;

    static readonly Color Road = Color.FromBytes(62, 64, 68), Pavement = Color.FromBytes(170, 166, 156), Grass = Color.FromBytes(90, 116, 80);
    static readonly Color[] Facades = [Color.FromBytes(188, 170, 150), Color.FromBytes(150, 96, 80), Color.FromBytes(118, 140, 164)];
    static readonly Vector3[] Shirts = [new(0.78f, 0.24f, 0.2f), new(0.2f, 0.35f, 0.67f), new(0.9f, 0.78f, 0.27f), new(0.24f, 0.55f, 0.31f)];

    public static void Build(World world)
    {
        var navigation = world.System<NavigationSystem>();
        // The returned index is used below as a bit position in the area masks.
        int sidewalk = navigation.Areas.Register("sidewalk");
        DevProps.Daylight(world);
        DevProps.Solid(world, "Ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 60), Grass);
        DevProps.Solid(world, "Road", new Vector3(0, 0.005f, 0), new Vector3(80, 0.01f, 10), Road);
        // Runs twice, with side -1 and 1, to mirror the sidewalk and building row across the road.
        for (int side = -1; side <= 1; side += 2)
        {
            var walk = DevProps.Solid(world, "Sidewalk", new Vector3(0, 0.075f, side * 7.5f), new Vector3(80, 0.15f, 5), Pavement);
            var volume = walk.AddComponent<NavigationAreaVolume>();
            // Must match the registered name exactly, or the masks below would refer to a
            // different area.
            volume.Area = "sidewalk";
            volume.Size = new Vector3(1, 20, 1);
            // Adding 3 keeps the colour index from going negative at i = 0, side = -1. Facing
            // buildings get different colours, since their indices differ by 2 out of 3.
            for (int i = 0; i < 6; i++)
                DevProps.Solid(world, "Building", new Vector3(-32 + i * 13, 6, side * 16), new Vector3(10, 12, 8), Facades[(i + side + 3) % Facades.Length]);
        }
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(-34, 7, -2);
        camera.Transform.LookAt(new Vector3(0, 0, 0));
        camera.AddComponent<Camera>().FieldOfView = 55f;

        for (int i = 0; i < Pedestrians; i++)
        {
            // Starts are 4.5 apart from -30 to 28.5, alternating between sidewalks, with feet at
            // the pavement's top, 0.15.
            var at = new Vector3(-30 + i * 4.5f, 0.15f, (i % 2 == 0 ? -1 : 1) * 7.5f);
            var (figure, agent) = DevProps.Walker(world, $"Pedestrian {i}", at, Shirts[i % Shirts.Length]);
            // Cycles through 1.2, 1.4 and 1.6, so neighbours don't walk in step.
            agent.Speed = 1.2f + i % 3 * 0.2f;
            agent.AreaMask = 1 << sidewalk;
            var control = figure.AddComponent<WalkingAiControl>();
            // Wander goals are limited to the same area as the agent's own mask.
            control.wanderAreaMask = 1 << sidewalk;
            control.wanderRadius = 20f;
        }
    }
}
