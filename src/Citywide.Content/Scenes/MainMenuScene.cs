/*
 * Lays out the menu's screens and hands each to a field of one Main component, which also receives
 * every button click. Build creates Main first, because the buttons bind to its methods by name,
 * and then makes the panels on a shared canvas, with the loading screen on another. Each panel
 * method follows the same path: a screen with a box, its labels and buttons, then a focus group
 * that sets the order for the keys and the button that cancel presses.
 */
using System.Globalization;
using System.Numerics;
using Citywide.Content.Sound;
using Citywide.Game.Game;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Menus;
using Citywide.Platform.UI;

namespace Citywide.Content.Scenes;

/// <summary>The menu scene: consent, privacy policy, main menu, quit confirmation, level selection and the loading screen over a skyline.</summary>
public static class MainMenuScene
{
    public const string Name = Main.MenuScene;
    /// <summary>
    /// GameScene keeps its own count of levels, and the two must agree: a larger number here would
    /// offer buttons for levels that scene does not build.
    /// </summary>
    public const int Levels = 15;

    /// <summary>
    /// Shown in a label of fixed size, 680 by 270 units, in PolicyPanel; a longer text needs a
    /// larger label and box there.
    /// </summary>
    public const string PolicyText =
        "Citywide keeps your progress (unlocked levels and cash) and your settings only in files on this computer. " +
        "The game sends nothing over the internet and collects no personal data. The adverts are stand-in screens " +
        "inside the game and track nothing. The store buttons open pages in your web browser, where that site's own policy applies.";

    public static void Build(World world)
    {
        var city = Skyline.Build(world);
        var menuObject = world.CreateObject("Main");
        var main = menuObject.AddComponent<Main>();
        var click = menuObject.AddComponent<AudioSource>();
        click.Clip = SoundBank.Shared.ButtonClick;
        click.Channel = AudioChannel.Interface;
        click.Positional = false;
        main.btnSound = click;
        main.City = city;
        world.CreateObject("MenuFocus").AddComponent<MenuFocus>();

        var canvas = SceneUi.Canvas(world, "Menus", 0);
        main.mainMenu = MainMenu(canvas, main);
        main.lvlSelection = LevelSelection(canvas, main);
        main.quitPanel = QuitPanel(canvas, main);
        main.Policy_Panel = ConsentPanel(canvas, main);
        main.MainPol = PolicyPanel(canvas, main);
        main.loadingPanl = LoadingScreen.Build(SceneUi.Canvas(world, "Loading", 20), "loadingPanl");
        main.Messages = NoticeLine.Build(world);
    }

    static SceneObject MainMenu(SceneObject canvas, Main main)
    {
        var (screen, box) = SceneUi.Screen(canvas, "mainMenu", new(380f, 520f), System.Drawing.Color.FromArgb(60, 8, 10, 16), coversControls: false);
        SceneUi.Label(box, "Citywide", new(0.5f, 0f), new(0f, 50f), new(360f, 60f), 48f, SceneUi.Accent);
        // Captions and operations are paired by index, so an entry must be added, removed or moved
        // in both arrays. A caption without an operation would throw an index error while the
        // scene is built.
        string[] captions = ["Play", "More games", "Rate us", "Privacy policy", "Watch an advert", "Quit"];
        string[] operations = [nameof(Main.Onplay), nameof(Main.MoreGames), nameof(Main.RateUs), nameof(Main.onPrivacybtn), nameof(Main.WatchAd_GetReward), nameof(Main.onQuit)];
        var buttons = new Button[captions.Length];
        // The sixth button is at 125 + 5 * 64 = 445 in a box 520 high; a seventh would be at 509
        // and run over the edge, so the box must grow with the list.
        for (int i = 0; i < captions.Length; i++)
            buttons[i] = SceneUi.Button(box, captions[i], captions[i], new(0.5f, 0f), new(0f, 125f + i * 64f), new(300f, 52f), ClickBinding.To(main, operations[i]));
        // Cancel presses the last button, which is Quit. An entry added after Quit would take over
        // that role.
        SceneUi.Focus(screen, cancel: buttons[^1], buttons);
        return screen.SceneObject;
    }

    static SceneObject LevelSelection(SceneObject canvas, Main main)
    {
        var (screen, box) = SceneUi.Screen(canvas, "lvlSelection", new(820f, 560f), SceneUi.Dim, coversControls: false);
        SceneUi.Label(box, "Select a level", new(0.5f, 0f), new(0f, 42f), new(600f, 50f), 38f, SceneUi.Accent);
        var levels = new Button[Levels];
        for (int n = 1; n <= Levels; n++)
        {
            // Zero-based place in a grid five wide. Level 7 gives row 1 and column 1, so its
            // offset is (1 - 2) * 150 = -150 across and 130 + 112 = 242 down.
            int row = (n - 1) / 5, col = (n - 1) % 5;
            var button = SceneUi.Button(box, "Level" + n.ToString(CultureInfo.InvariantCulture), n.ToString(CultureInfo.InvariantCulture),
                new(0.5f, 0f), new((col - 2) * 150f, 130f + row * 112f), new(120f, 92f), ClickBinding.To(main, nameof(Main.SelectLevel), n));
            levels[n - 1] = button;
            // Level 1 stays open and gets no padlock. The rest start locked here, and unlocking
            // them is left to the holder of the two lists below.
            if (n == 1) continue;
            button.Interactable = false;
            button.SceneObject.AddComponent<FocusHint>().Text = $"Win level {n - 1} to unlock";
            // The button and its padlock are added in the same pass, so they share an index in the
            // two lists. The first pair belongs to level 2, not level 1, so the pair for level n
            // is added at position n - 2.
            main.LevelButtons.Add(button.SceneObject);
            main.LevelImages.Add(Lock(button.SceneObject));
        }
        var back = SceneUi.Button(box, "Back", "Back", new(0.5f, 1f), new(0f, -50f), new(220f, 52f), ClickBinding.To(main, nameof(Main.back)));
        var group = SceneUi.Focus(screen, back, [.. levels, back]);
        // Replaces the starting places with the level buttons alone, so focus does not open on
        // Back though Back stays in the group.
        group.StartOn.Clear();
        group.StartOn.AddRange(levels);
        // Must equal the 5 used for row and col above, or moving up and down would not follow the
        // grid. Fifteen levels fill three rows, which leaves Back alone on a fourth.
        group.Columns = 5;
        group.Hint = SceneUi.Label(box, "", new(0.5f, 1f), new(0f, -100f), new(600f, 30f), 22f, SceneUi.Quiet);
        group.Hint.Enabled = false;
        return screen.SceneObject;
    }

    // A padlock over a locked level's button.
    static SceneObject Lock(SceneObject button)
    {
        // The parent of the whole padlock, so switching off this one object removes the tint and
        // the lock together. None of its shapes takes the pointer, which leaves the button beneath
        // to receive it.
        var cover = SceneUi.Stretch<Image>(button, "Lock");
        cover.Shape = ImageShape.RoundedRectangle;
        cover.Color = System.Drawing.Color.FromArgb(170, 10, 12, 18);
        cover.TakesPointer = false;
        var shackle = SceneUi.Place<Image>(cover.SceneObject, "Shackle", new(0.5f), new(0f, -10f), new(30f, 30f));
        shackle.Shape = ImageShape.Ellipse;
        shackle.Color = SceneUi.Accent;
        shackle.TakesPointer = false;
        // A 16 unit disc in the middle of the 30 unit shackle leaves a ring 7 units thick.
        var hole = SceneUi.Place<Image>(shackle.SceneObject, "Hole", new(0.5f), Vector2.Zero, new(16f, 16f));
        hole.Shape = ImageShape.Ellipse;
        hole.Color = System.Drawing.Color.FromArgb(255, 40, 46, 60);
        hole.TakesPointer = false;
        // Overlaps the lower part of the ring, so that just an arch shows above the body.
        var body = SceneUi.Place<Image>(cover.SceneObject, "Body", new(0.5f), new(0f, 10f), new(40f, 28f));
        body.Shape = ImageShape.RoundedRectangle;
        body.CornerRadius = 5f;
        body.Color = SceneUi.Accent;
        body.TakesPointer = false;
        return cover.SceneObject;
    }

    static SceneObject QuitPanel(SceneObject canvas, Main main)
    {
        var (screen, box) = SceneUi.Screen(canvas, "quitPanel", new(480f, 240f), SceneUi.Dim, coversControls: false);
        SceneUi.Label(box, "Quit the game?", new(0.5f, 0f), new(0f, 60f), new(440f, 50f), 36f);
        var yes = SceneUi.Button(box, "Yes", "Yes", new(0.5f, 1f), new(-110f, -60f), new(180f, 56f), ClickBinding.To(main, nameof(Main.yes)));
        var no = SceneUi.Button(box, "No", "No", new(0.5f, 1f), new(110f, -60f), new(180f, 56f), ClickBinding.To(main, nameof(Main.No)));
        // No is both the cancel button and, below, the only starting place, so a confirm key
        // pressed too early does not quit the game.
        var group = SceneUi.Focus(screen, no, yes, no);
        group.StartOn.Clear();
        group.StartOn.Add(no);
        return screen.SceneObject;
    }

    static SceneObject ConsentPanel(SceneObject canvas, Main main)
    {
        var (screen, box) = SceneUi.Screen(canvas, "Policy_Panel", new(640f, 380f), SceneUi.Dim, coversControls: false);
        SceneUi.Label(box, "Privacy policy", new(0.5f, 0f), new(0f, 45f), new(600f, 50f), 36f, SceneUi.Accent);
        var text = SceneUi.Label(box, "Welcome to Citywide. Your progress stays on this computer. Please accept the privacy policy to play, or read it first.",
            new(0.5f, 0f), new(0f, 150f), new(560f, 130f), 24f);
        text.Wrap = true;
        var accept = SceneUi.Button(box, "Accept", "Accept", new(0.5f, 1f), new(-140f, -60f), new(240f, 56f), ClickBinding.To(main, nameof(Main.Agree_DisAgree)));
        var read = SceneUi.Button(box, "Read", "Privacy policy", new(0.5f, 1f), new(140f, -60f), new(240f, 56f), ClickBinding.To(main, nameof(Main.MainPolicy)));
        // With no cancel button the keys cannot dismiss the question; the player has to accept or
        // open the policy.
        SceneUi.Focus(screen, cancel: null, accept, read);
        return screen.SceneObject;
    }

    static SceneObject PolicyPanel(SceneObject canvas, Main main)
    {
        var (screen, box) = SceneUi.Screen(canvas, "MainPol", new(760f, 500f), SceneUi.Dim, coversControls: false);
        SceneUi.Label(box, "Privacy policy", new(0.5f, 0f), new(0f, 45f), new(700f, 50f), 36f, SceneUi.Accent);
        var text = SceneUi.Label(box, PolicyText, new(0.5f, 0f), new(0f, 220f), new(680f, 270f), 23f);
        text.Wrap = true;
        text.Alignment = TextAlignment.TopLeft;
        var back = SceneUi.Button(box, "Back", "Back", new(0.5f, 1f), new(0f, -55f), new(220f, 56f), ClickBinding.To(main, nameof(Main.cross)));
        // Back is the only button, so it serves as cancel and as the whole focus order.
        SceneUi.Focus(screen, back, back);
        return screen.SceneObject;
    }
}
