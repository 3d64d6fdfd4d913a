using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Vehicles;

/// <summary>The driving camera: a chase view with a bonnet view and a far view to cycle to; off until a car is driven.</summary>
public static class ChaseCameraRig
{
    public static SceneObject Build(World world)
    {
        var chase = world.CreateObject("cam_DS");
        var lens = chase.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.FarClip = 1500f;
        var camera = chase.AddComponent<ChaseCamera>();
        camera.extraViews = [new ChaseView(new Vector3(0f, 1.25f, 1.4f), new Vector3(0f, 1f, 12f), Rigid: true), new ChaseView(new Vector3(0f, 7f, -15f), new Vector3(0f, 0f, 4f), Rigid: false)];
        chase.SetActive(false);
        return chase;
    }
}
