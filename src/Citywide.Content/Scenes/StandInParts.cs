/*
 * Makes one coloured mesh object under a parent, placed by world position, with a new material for
 * each call so that parts do not share one.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Scenes;

/// <summary>Plain shapes for the stand-in player and car until their own models arrive.</summary>
static class StandInParts
{
    public static SceneObject Part(SceneObject parent, string name, Vector3 centre, Vector3 size, Color color, Mesh mesh, bool isStatic = true)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.Transform.Position = centre;
        // The scale is local, so a scaled parent also changes the size of the part.
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.IsStatic = isStatic;
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        return obj;
    }
}
