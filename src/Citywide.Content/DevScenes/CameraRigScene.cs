/*
 * Builds a long walled strip and sends one walker down it, with the camera rig following over a
 * chosen shoulder. BuildRight and BuildLeft share one Build, so their scenes differ only in the
 * shoulder handed to the rig. WalkTo starts the walk on the first frame.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.CameraRig;
using Citywide.Platform.Navigation;
using Citywide.Platform.Rendering;

namespace Citywide.Content.DevScenes;

/// <summary>The camera rig over a humanoid walking along a brick wall, looking over the right or the left shoulder.</summary>
public static class CameraRigScene
{
    public const string RightName = "CameraRigRight";
    public const string LeftName = "CameraRigLeft";

    public static void BuildRight(World world) => Build(world, Shoulder.Right);

    public static void BuildLeft(World world) => Build(world, Shoulder.Left);

    static void Build(World world, Shoulder shoulder)
    {
        DevProps.Daylight(world);
        DevProps.Solid(world, "Ground", new Vector3(0, -0.5f, 20), new Vector3(40, 1, 80), Color.FromBytes(150, 146, 138));
        DevProps.Solid(world, "Wall", new Vector3(-3f, 2f, 20), new Vector3(0.5f, 4, 70), Color.FromBytes(160, 84, 64));
        DevProps.Solid(world, "Wall End", new Vector3(6, 2f, 52), new Vector3(18, 4, 0.5f), Color.FromBytes(130, 120, 110));
        for (int i = 0; i < 5; i++)
            DevProps.Solid(world, "Crate", new Vector3(3.5f, 0.5f, 8 + i * 9), Vector3.One, Color.FromBytes(170, 130, 70));

        var (figure, agent) = DevProps.Walker(world, "Walker", new Vector3(-1.5f, 0, -8), new Vector3(0.2f, 0.35f, 0.67f));
        agent.Speed = 1.4f;
        // The path keeps x at -1.5, which is 1.25 from the wall's face at -2.75, and ends at z 48,
        // short of the end wall's face at 51.75.
        figure.AddComponent<WalkTo>().goal = new Vector3(-1.5f, 0, 48);

        DevProps.Rig(world, figure.Transform, shoulder);
    }
}

/// <summary>Sends the object's agent to one point once the mesh is baked.</summary>
public sealed class WalkTo : Behaviour
{
    public Vector3 goal;

    /// <summary>
    /// Reads goal once, so it must be set before the first frame, and needs an agent on the same
    /// object.
    /// </summary>
    protected override void OnFirstFrame() => GetComponent<NavigationAgent>()!.SetDestination(goal);
}
