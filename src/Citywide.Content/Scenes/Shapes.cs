using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Scenes;

/// <summary>The drawn shape every scene is built from: a mesh scaled to a size around its centre, with one material.</summary>
static class Shapes
{
    /// <summary>A drawn shape at the root or under a parent; static (batched with its neighbours) unless it moves.</summary>
    public static SceneObject Drawn(World world, SceneObject? parent, string name, Vector3 centre, Vector3 size, Material material, Mesh mesh, bool isStatic = true)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return obj;
    }
}
