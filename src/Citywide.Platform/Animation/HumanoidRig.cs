using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

/// <summary>Marks an object as a humanoid: its bones are the objects below it named after the body parts.</summary>
public sealed class HumanoidRig : Component
{
    static readonly string[] partNames = Enum.GetNames<BodyPart>();

    [NonSerialized] Transform?[]? bones;

    /// <summary>Number of body parts a rig has.</summary>
    public static int PartCount => partNames.Length;

    /// <summary>The bone of a body part, or null when the rig lacks it.</summary>
    public Transform? Bone(BodyPart part) => Bones[(int)part];

    /// <summary>Every bone by body part id (null where missing).</summary>
    public IReadOnlyList<Transform?> Bones => bones ??= FindBones();

    /// <summary>The body part a bone name stands for.</summary>
    public static bool TryParsePart(string name, out BodyPart part) => Enum.TryParse(name, ignoreCase: false, out part) && Enum.IsDefined(part);

    /// <summary>Looks the bones up again (after bones were added or renamed).</summary>
    public void Rebind() => bones = null;

    /// <inheritdoc/>
    protected internal override void OnHierarchyChanged() => bones = null;

    Transform?[] FindBones()
    {
        var found = new Transform?[partNames.Length];
        Walk(Transform);
        return found;

        void Walk(Transform t)
        {
            foreach (var child in t.Children)
            {
                if (TryParsePart(child.SceneObject.Name, out var part) && found[(int)part] == null) found[(int)part] = child;
                Walk(child);
            }
        }
    }
}
