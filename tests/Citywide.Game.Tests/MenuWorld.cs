/*
 * Builds a small menu scene in code and opens it for the tests. Add must be handed to the
 * FlowWorld when it is made, because Open loads the scene by the name registered there. Open then
 * steps one frame to let the menu start and returns its Main. The panels start inactive, so one
 * that a test finds active was shown by the menu's own code.
 */
using Citywide.Game.Game;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Menus;
using Citywide.Platform.UI;

namespace Citywide.Game.Tests;

/// <summary>A menu scene for <see cref="FlowWorld"/>: <c>Main</c> with plain panels, fourteen locked level buttons and their locks.</summary>
static class MenuWorld
{
    public const string Scene = "TestMenu";

    public static void Add(SceneRegistry scenes) => scenes.Add(Scene, Build);

    public static Main Open(FlowWorld f)
    {
        f.World.LoadSceneNow(Scene);
        f.Step();
        return f.World.FindObject("Main")!.GetComponent<Main>()!;
    }

    static void Build(World world)
    {
        var obj = world.CreateObject("Main");
        var main = obj.AddComponent<Main>();
        main.mainMenu = FlowWorld.Obj(world, "mainMenu", active: false);
        main.lvlSelection = FlowWorld.Obj(world, "lvlSelection", active: false);
        main.loadingPanl = FlowWorld.Obj(world, "loadingPanl", active: false);
        main.quitPanel = FlowWorld.Obj(world, "quitPanel", active: false);
        main.Policy_Panel = FlowWorld.Obj(world, "Policy_Panel", active: false);
        main.MainPol = FlowWorld.Obj(world, "MainPol", active: false);
        main.City = FlowWorld.Obj(world, "City", active: false);
        // Level 1 has no button. Both lists are filled in step, so level n has its button and its
        // lock at index n - 2, which the tests rely on.
        for (int n = 2; n <= 15; n++)
        {
            var button = world.CreateObject($"Level{n}");
            button.AddComponent<Button>().Interactable = false;
            main.LevelButtons.Add(button);
            main.LevelImages.Add(FlowWorld.Obj(world, "Lock", parent: button));
        }
        main.btnSound = obj.AddComponent<AudioSource>();
        main.btnSound.Clip = FlowWorld.Click;
        var messages = world.CreateObject("Messages");
        main.Messages = messages.AddComponent<Notice>();
        // Starts hidden, so a visible label means that a message was raised.
        main.Messages.Label = FlowWorld.Obj(world, "Message", active: false, messages).AddComponent<TextLabel>();
    }
}
