using Citywide.Platform.Core;

namespace Citywide.Game.Vehicles;

/// <summary>Once each time it is enabled: hangs <see cref="childObj"/> under <see cref="parentObj"/>, centres this object in its parent, and turns itself off.</summary>
public class becometheParent2 : Behaviour
{
    public Transform? childObj;
    public Transform? parentObj;

    protected override void OnEnable()
    {
        childObj?.SetParent(parentObj);
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Enabled = false;
    }
}
