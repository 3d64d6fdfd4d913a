using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Missions;

/// <summary>Level 11's controller, a stand-in: its registration and the count of blasted traffic objects whose third opens the goal.</summary>
public class Level11 : Behaviour
{
    public static Level11 instance = null!;   // set at creation, kept across scene loads, forgotten when the world ends
    [SceneRequired] public SceneObject BlastCube = null!;
    public int CarBlastCount;

    protected override void OnCreate()
    {
        instance = this;
        World.WhenEnded(Forget);
    }

    static void Forget() => instance = null!;

    public void BlastTheCar()
    {
        if (++CarBlastCount == 3) BlastCube.SetActive(true);
    }
}
