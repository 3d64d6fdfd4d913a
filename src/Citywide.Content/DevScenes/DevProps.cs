using System.Numerics;
using Citywide.Content.Characters;
using Citywide.Content.Scenes;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.Kits.Walking;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.DevScenes;

/// <summary>Pieces the navigation, rig and minimap test scenes share: lit boxes with colliders, a sun, walking humanoids, the camera rig.</summary>
static class DevProps
{
    public static SceneObject Solid(World world, string name, Vector3 centre, Vector3 size, Color color)
    {
        var obj = Shapes.Drawn(world, null, name, centre, size, new Material(color), Meshes.Box);
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        return obj;
    }

    public static void Daylight(World world)
    {
        var render = world.System<RenderWorld>();
        render.Sky = new SkyMaterial { Zenith = Color.FromBytes(80, 134, 210), Horizon = Color.FromBytes(200, 218, 236), Ground = Color.FromBytes(120, 124, 120) };
        render.AmbientColor = Color.FromBytes(120, 128, 142);
        Sun.Add(world, 50f, -30f, Color.White, 0.95f, shadows: true);
    }

    /// <summary>A pedestrian humanoid standing at a point, its body animated from its navigation agent.</summary>
    public static (SceneObject Figure, NavigationAgent Agent) Walker(World world, string name, Vector3 feet, Vector3 shirt)
    {
        var figure = world.CreateObject(name);
        figure.Transform.Position = feet;
        var graph = PedestrianGraph.Build(CharacterClips.For(RigProportions.Pedestrian, events: false));
        var controller = HumanoidBuilder.Build(world, figure, RigProportions.Pedestrian with { Shirt = shirt }, graph);
        // The agent carries the body; the clips' own travel would push it twice as far.
        controller.ApplyRootMotion = false;
        var agent = figure.AddComponent<NavigationAgent>();
        var body = figure.AddComponent<WalkingCharacter>();
        body.forwardParameter = "Forward";
        return (figure, agent);
    }

    /// <summary>The orbiting camera rig over a target, turned by the look axes, with the main camera under its pivot.</summary>
    public static CameraRig Rig(World world, Transform target, Shoulder shoulder)
    {
        var rigObject = world.CreateObject("Camera Rig");
        var rig = rigObject.AddComponent<CameraRig>();
        var pivot = world.CreateObject("Pivot", rigObject);
        var camera = world.CreateObject("Main Camera", pivot);
        camera.AddComponent<Camera>().FieldOfView = 60f;
        rig.target = target;
        rig.pivot = pivot.Transform;
        rig.shoulder = shoulder;
        (rig.turnAxis, rig.pitchAxis) = ("Mouse X", "Mouse Y");
        rig.cameraSettings.minPitch = 5f;
        return rig;
    }
}
