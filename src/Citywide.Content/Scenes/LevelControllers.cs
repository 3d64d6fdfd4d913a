/*
 * Chooses the mission component for a level by its number, and gives some of them goal objects to
 * hold. Add is the way in; Bank and Goal make the parts that more than one level needs. The goals
 * are children of the level object, so they go on and off with it.
 */
using Citywide.Game.Missions;
using Citywide.Platform.Core;

namespace Citywide.Content.Scenes;

/// <summary>Puts each level's controller on its level object, with the goal objects the combat opens, inactive until then; level 9 runs on a level 5 controller.</summary>
static class LevelControllers
{
    public static void Add(SceneObject level, int number)
    {
        // A number outside 1 to 15 matches no case, so the level gets no controller and no error
        // is raised.
        switch (number)
        {
            case 1: level.AddComponent<Level1>(); break;
            case 2: level.AddComponent<Level2>(); break;
            case 3: level.AddComponent<Level3>(); break;
            case 4: level.AddComponent<Level4>(); break;
            case 5: Bank(level); break;
            case 6: level.AddComponent<Level6>(); break;
            case 7: level.AddComponent<Level7>(); break;
            case 8: level.AddComponent<Level8>(); break;
            case 9:
                // Level 9 carries two components: Level5 with its three goals is added first, then
                // Level9 on the same object.
                Bank(level);
                level.AddComponent<Level9>();
                break;
            case 10: level.AddComponent<Level10>(); break;
            case 11: level.AddComponent<Level11>().BlastCube = Goal(level, "BlastCube"); break;
            case 12: level.AddComponent<Level12>().FinalCube = Goal(level, "FinalCube"); break;
            case 13: level.AddComponent<Level13>(); break;
            case 14: level.AddComponent<Level14>().FinalCube = Goal(level, "FinalCube"); break;
            case 15: level.AddComponent<Level15>().FinalCube = Goal(level, "FinalCube"); break;
        }
    }

    static void Bank(SceneObject level)
    {
        var bank = level.AddComponent<Level5>();
        bank.BankEnter_cube = Goal(level, "BankEnter_cube");
        bank.BankExit_cube = Goal(level, "BankExit_cube");
        bank.FinalDestination = Goal(level, "FinalDestination");
    }

    static SceneObject Goal(SceneObject level, string name)
    {
        var goal = level.World.CreateObject(name, level);
        // Switched off by itself and not just through its parent, so activating the level does not
        // reveal the goal; it needs its own SetActive(true).
        goal.SetActive(false);
        return goal;
    }
}
