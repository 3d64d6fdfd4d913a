using System.Numerics;

namespace Citywide.Platform.Core;

// Copies of objects and templates.
public sealed partial class World
{
    /// <summary>Copies an object and its children; the copy's hooks run once every field of the copy is set.</summary>
    public SceneObject Copy(SceneObject original, Transform? parent = null) => TemplateCopier.Copy(this, original, parent);

    /// <summary>Copies an object and its children to a world position and rotation.</summary>
    public SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject copy = null!;
        Build(() =>
        {
            copy = TemplateCopier.Copy(this, original, parent);
            copy.Transform.SetPositionAndRotation(position, rotation);
        });
        return copy;
    }
}
