using Citywide.Platform.Core;

namespace Citywide.Game.Missions;

/// <summary>Level 11's controller, a stand-in: its registration.</summary>
public class Level11 : Behaviour
{
    public static Level11 instance = null!;   // set at creation, kept across scene loads, forgotten when the world ends

    protected override void OnCreate()
    {
        instance = this;
        World.WhenEnded(Forget);
    }

    static void Forget() => instance = null!;
}
