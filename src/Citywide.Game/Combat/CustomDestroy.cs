using Citywide.Platform.Core;

namespace Citywide.Game.Combat;

/// <summary>Can set its children loose before it goes, keeping their place in the world.</summary>
public class CustomDestroy : Behaviour
{
    public bool m_DetachChildren;

    public void DestroyNow()
    {
        if (m_DetachChildren) Transform.DetachChildren();
    }
}
