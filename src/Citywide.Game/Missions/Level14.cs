using Citywide.Platform.Core;

namespace Citywide.Game.Missions;

/// <summary>Level 14's controller, a stand-in: its registration.</summary>
public class Level14 : Behaviour
{
    public static Level14 instance = null!;   // set at creation, kept across scene loads, forgotten when the world ends

    protected override void OnCreate()
    {
        instance = this;
        World.WhenEnded(Forget);
    }

    static void Forget() => instance = null!;
}
