using System.Numerics;

namespace Citywide.Platform.Core;

/// <summary>A pattern object kept out of play (its objects never work) from which copies are spawned.</summary>
public sealed class ObjectTemplate
{
    ObjectTemplate(SceneObject root) => Root = root;

    /// <summary>The pattern's root; build the pattern under it like any object.</summary>
    public SceneObject Root { get; }

    /// <summary>A new, empty template in a world; it goes with the scene like other objects.</summary>
    public static ObjectTemplate Create(World world, string name) => new(world.NewObject(name, templateStorage: true));

    /// <summary>A working copy at the root, at the pattern's own placement.</summary>
    public SceneObject Copy() => Root.World.Copy(Root);

    /// <summary>A working copy at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Copy(Vector3 position, Quaternion rotation, Transform? parent = null) => Root.World.Copy(Root, position, rotation, parent);
}
