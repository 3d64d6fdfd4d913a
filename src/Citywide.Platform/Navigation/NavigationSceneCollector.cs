/*
 * Turns a world's active geometry into the plain input a navigation bake reads. Collect walks each
 * root, keeps the colliders that pass IsStaticSolid, and Add writes them out in world space: boxes
 * as oriented solids, meshes as triangles, other shapes as their bounding box. AddVolume does the
 * same for area volumes, storing the index of the named area, so areas must be registered before
 * collecting.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Platform.Navigation;

/// <summary>Gathers the build input from a scene: static solid colliders and the area volumes.</summary>
internal static class NavigationSceneCollector
{
    public static NavigationBuildInput Collect(World world, NavigationAreas areas)
    {
        var input = new NavigationBuildInput();
        foreach (var root in world.Roots)
        {
            foreach (var collider in root.GetComponentsInChildren<Collider>())
                if (IsStaticSolid(collider)) Add(input, collider);
            foreach (var volume in root.GetComponentsInChildren<NavigationAreaVolume>())
                AddVolume(input, volume, areas, world.Log);
        }
        return input;
    }

    /// <summary>Only what never moves shapes the mesh: no body, no character controller, no agent.</summary>
    static bool IsStaticSolid(Collider c) =>
        c.IsActiveAndEnabled && !c.IsTrigger && c.AttachedBody == null
        && c.SceneObject.GetComponentInParent<CharacterController>() == null
        && c.SceneObject.GetComponentInParent<NavigationAgent>() == null;

    static void Add(NavigationBuildInput input, Collider collider)
    {
        var t = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                // The absolute value keeps half-sizes positive under a mirrored scale: size 2 at
                // scale -3 gives 3.
                input.Solids.Add(new NavigationSolid(t.TransformPoint(box.Center), Vector3.Abs(box.Size * t.LossyScale) * 0.5f, t.Rotation));
                break;
            case MeshCollider mesh:
                var v = mesh.Vertices;
                var index = mesh.Indices;
                // An incomplete last triple is dropped: 7 indices give two triangles.
                for (int i = 0; i + 2 < index.Length; i += 3)
                    input.Triangles.Add(new NavigationTriangle(t.TransformPoint(v[index[i]]), t.TransformPoint(v[index[i + 1]]), t.TransformPoint(v[index[i + 2]])));
                break;
            default:
                // World bounds are axis-aligned, so a tilted capsule counts as the larger upright
                // box around it.
                var bounds = collider.Bounds;
                input.AddBox(bounds.Min, bounds.Max);
                break;
        }
    }

    static void AddVolume(NavigationBuildInput input, NavigationAreaVolume volume, NavigationAreas areas, Log log)
    {
        if (!volume.IsActiveAndEnabled) return;
        int area = areas.AreaIndex(volume.Area);
        // A negative index means an unregistered name; the volume is skipped and the bake
        // continues without it.
        if (area < 0)
        {
            log.Warning($"navigation area volume on '{volume.SceneObject.Path}' names the unknown area '{volume.Area}'; register it with the navigation areas before the scene loads");
            return;
        }
        var t = volume.Transform;
        input.AreaBoxes.Add(new NavigationAreaBox(t.TransformPoint(volume.Center), Vector3.Abs(volume.Size * t.LossyScale) * 0.5f, t.Rotation, area));
    }
}
