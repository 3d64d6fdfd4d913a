using System.Numerics;
using Citywide.Content.City;
using Citywide.Content.Input;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.Menus;
using Citywide.Platform.UI;
using UiColor = System.Drawing.Color;

namespace Citywide.Content.Scenes;

/// <summary>The gameplay HUD: cash, two pause buttons, health bar, minimap, crosshair and gun marks, and the on-screen controls.</summary>
static class GameHud
{
    public const string OnFootControls = "Canvas_Kix";

    public static void Build(SceneObject canvas, GameHandler hub, UIManager menu, UIControl hud, ControlsGate gate, FocusLossPause focusLoss, Health playerHealth)
    {
        // The HUD's own screen: under every panel, it gives Esc to the pause button.
        var screen = SceneUi.Stretch<Panel>(canvas, "HUD");
        screen.Color = UiColor.Transparent;
        screen.TakesPointer = false;

        HurtEdges(screen, playerHealth);
        var cash = SceneUi.Place<Panel>(screen.SceneObject, "Cash_UI", new(0f, 0f), new(120f, 40f), new(200f, 48f));
        hub.Cash_UI = cash.SceneObject;
        SceneUi.Label(cash.SceneObject, "$", new(0f, 0.5f), new(22f, 0f), new(30f, 40f), 30f, SceneUi.Accent);
        hub._txtCash = SceneUi.Label(cash.SceneObject, "0", new(0f, 0.5f), new(110f, 0f), new(150f, 40f), 30f);
        hub._txtCash.Alignment = TextAlignment.Left;
        CashGainLabel(cash);

        var health = SceneUi.Place<Slider>(screen.SceneObject, "_HealthBar", new(0f, 0f), new(140f, 84f), new(240f, 18f));
        health.MaxValue = 100f;
        health.Value = 100f;
        hub._HealthBar = health.SceneObject;
        hud.Health = health;

        var pause = PauseButton(screen.SceneObject, "_PausedButton", new(-50f, 44f), ClickBinding.To(menu, nameof(UIManager.onClickPauseBtn)), bars: 2);
        hub._PausedButton = pause.SceneObject;
        // The second pause button goes with the first, so whatever hides the pause button hides both.
        var pause2 = PauseButton(pause.SceneObject, "PauseButton2", new(-42f, 0f), ClickBinding.To(menu, nameof(UIManager.onClickPauseBtn2)), bars: 3);
        pause2.AnchorMin = pause2.AnchorMax = new(0f, 0.5f);
        // Esc reaches the first through the HUD's cancel; the pointer is captured in play, so each shows its key.
        pause2.Shortcut = Key.P;
        SceneUi.KeyHint(pause, "Esc");
        SceneUi.KeyHint(pause2, "P");
        // B rolls in play, so the pad pauses with Start.
        SceneUi.Focus(screen, pause).CancelPad = GamepadButton.Start;
        focusLoss.PauseButtons.AddRange([pause, pause2]);

        hub._MiniMap = hub._miniMap = MiniMap(screen.SceneObject, hub);
        hud.Crosshair = GunMarks(screen.SceneObject, hud.GetComponent<GunHud>()!);

        var controls = canvas.World.CreateObject("Controls", screen.SceneObject);
        gate.Controls = controls;
        // The on-foot controls in one object, so getting into a car switches them off together.
        var onFoot = canvas.World.CreateObject(OnFootControls, controls);
        Stick(onFoot);
        hub._WeaponControl = WeaponControls(onFoot, hud);
    }

    /// <summary>"+N" beside the cash label, rising from its line for a moment after each gain; clear of the health bar below.</summary>
    static void CashGainLabel(Panel cash)
    {
        var gain = SceneUi.Label(cash.SceneObject, "+0", new(1f, 0.5f), new(70f, 0f), new(120f, 30f), 26f, UiColor.FromArgb(255, 120, 220, 120));
        gain.Alignment = TextAlignment.Left;
        cash.SceneObject.AddComponent<CashGain>().Gain = gain;
    }

    /// <summary>Four red bars along the screen's edges that flash when the player is hurt; made first, so under the rest of the HUD.</summary>
    static void HurtEdges(Panel screen, Health playerHealth)
    {
        const float Width = 36f;
        (string Name, Vector2 Min, Vector2 Max, Vector2 Size)[] edges =
        [
            ("Top", new(0f, 0f), new(1f, 0f), new(0f, Width)),
            ("Bottom", new(0f, 1f), new(1f, 1f), new(0f, Width)),
            ("Left", new(0f, 0f), new(0f, 1f), new(Width, 0f)),
            ("Right", new(1f, 0f), new(1f, 1f), new(Width, 0f)),
        ];
        var holder = screen.World.CreateObject("HurtFlash", screen.SceneObject);
        var flash = holder.AddComponent<HurtFlash>();
        flash.Watched = playerHealth;
        flash.Edges = [.. edges.Select(e =>
        {
            var bar = SceneUi.Place<Image>(holder, e.Name, e.Min, Vector2.Zero, e.Size);
            bar.AnchorMax = e.Max;
            bar.Pivot = e.Min;
            bar.Color = UiColor.FromArgb(0, 200, 16, 16);
            bar.TakesPointer = false;
            bar.SceneObject.SetActive(false);
            return bar;
        })];
    }

    /// <summary>
    /// The crosshair (four ticks round a dot, off until the player aims), the hit and kill markers,
    /// the reload ring round the centre and "No ammo" under it.
    /// </summary>
    static Transform GunMarks(SceneObject screen, GunHud gun)
    {
        var crosshair = SceneUi.Place<Image>(screen, "Crosshair", new(0.5f), Vector2.Zero, new(4f, 4f));
        crosshair.Color = UiColor.Transparent;
        crosshair.TakesPointer = false;
        var shadow = UiColor.FromArgb(200, 0, 0, 0);
        Mark(crosshair.SceneObject, "DotShadow", Vector2.Zero, new(8f, 8f), shadow).Shape = ImageShape.Ellipse;
        Mark(crosshair.SceneObject, "Dot", Vector2.Zero, new(4f, 4f), UiColor.White).Shape = ImageShape.Ellipse;
        (string Name, Vector2 Size)[] ticks = [("Up", new(4f, 16f)), ("Right", new(16f, 4f)), ("Down", new(4f, 16f)), ("Left", new(16f, 4f))];
        foreach (var (name, size) in ticks) gun.TickShadows.Add(Mark(crosshair.SceneObject, name + "Shadow", Vector2.Zero, size + new Vector2(4f), shadow));
        foreach (var (name, size) in ticks) gun.Ticks.Add(Mark(crosshair.SceneObject, name, Vector2.Zero, size, UiColor.White));
        crosshair.SceneObject.SetActive(false);

        gun.HitMarker = Cross(screen, "HitMarker", 15f, new(10f, 3f), UiColor.White);
        gun.KillMarker = Cross(screen, "KillMarker", 17f, new(14f, 3f), UiColor.FromArgb(255, 235, 40, 40));

        var ring = Mark(screen, "ReloadRing", Vector2.Zero, new(46f, 46f), UiColor.FromArgb(150, 255, 255, 255));
        ring.Shape = ImageShape.Ellipse;
        ring.Fill = FillMethod.Radial;
        ring.SceneObject.SetActive(false);
        gun.ReloadRing = ring;

        var noAmmo = SceneUi.Label(screen, "No ammo", new(0.5f), new(0f, 48f), new(220f, 34f), 26f, UiColor.FromArgb(255, 235, 70, 60));
        noAmmo.SceneObject.SetActive(false);
        gun.NoAmmo = noAmmo.SceneObject;
        return crosshair.Transform;
    }

    static Image Mark(SceneObject parent, string name, Vector2 at, Vector2 size, UiColor color)
    {
        var mark = SceneUi.Place<Image>(parent, name, new(0.5f), at, size);
        mark.Color = color;
        mark.TakesPointer = false;
        return mark;
    }

    /// <summary>Four short bars on the diagonals round the centre, off until a hit shows it.</summary>
    static SceneObject Cross(SceneObject screen, string name, float reach, Vector2 bar, UiColor color)
    {
        var cross = screen.World.CreateObject(name, screen);
        for (int i = 0; i < 4; i++)
        {
            var direction = new Vector2(i % 2 == 0 ? 1f : -1f, i < 2 ? 1f : -1f);
            var mark = Mark(cross, "Bar", direction * (reach / MathF.Sqrt(2f)), bar, color);
            mark.Transform.LocalRotation = Maths.Euler(0f, 0f, direction.X * direction.Y > 0f ? 45f : -45f);
        }
        cross.SetActive(false);
        return cross;
    }

    static Button PauseButton(SceneObject parent, string name, Vector2 position, ClickBinding click, int bars)
    {
        var button = SceneUi.Place<Button>(parent, name, new(1f, 0f), position, new(56f, 56f));
        button.OnClick.Add(click);
        // Two upright bars for the pause panel, three flat ones for the second.
        for (int i = 0; i < bars; i++)
        {
            var bar = bars == 2
                ? SceneUi.Place<Image>(button.SceneObject, "Bar", new(0.5f), new((i - 0.5f) * 14f, 0f), new(7f, 26f))
                : SceneUi.Place<Image>(button.SceneObject, "Bar", new(0.5f), new(0f, (i - 1) * 9f), new(26f, 5f));
            bar.TakesPointer = false;
        }
        return button;
    }

    /// <summary>The round map in the top-right corner: the city's shared top view, following the player until a car takes over.</summary>
    static SceneObject MiniMap(SceneObject parent, GameHandler hub)
    {
        var view = SceneUi.Place<MinimapView>(parent, "_MiniMap", new(1f, 0f), new(-105f, 190f), new(180f, 180f));
        view.TakesPointer = false;
        var map = view.SceneObject.AddComponent<Minimap>();
        map.Raster = CityMap.For(hub.City.GetComponent<CityRecord>()!.Data);
        map.view = view;
        map.SetTarget(hub.TP_MapTarget?.Transform);
        return view.SceneObject;
    }

    static void Stick(SceneObject controls)
    {
        var stick = SceneUi.Place<OnScreenStick>(controls, "MoveStick", new(0f, 1f), new(150f, -150f), new(180f, 180f));
        stick.HorizontalAxis = "Horizontal";
        stick.VerticalAxis = "Vertical";
        var look = SceneUi.Place<OnScreenLookPad>(controls, "LookPad", new(0.5f), Vector2.Zero, new(500f, 400f));
        look.HorizontalAxis = "Mouse X";
        look.VerticalAxis = "Mouse Y";
        for (int i = 0; i < GameInput.Buttons.Length; i++)
        {
            var name = GameInput.Buttons[i];
            if (name is "Fire1" or "Fire2" or "Reload" or "NextWeapon") continue;
            var b = SceneUi.Place<OnScreenButton>(controls, name, new(1f, 1f), new(-380f - (i % 4) * 96f, -70f - (i / 4) * 96f), new(80f, 80f));
            b.ButtonName = name;
            b.Caption = name;
        }
    }

    static SceneObject WeaponControls(SceneObject controls, UIControl hud)
    {
        var weapons = controls.World.CreateObject("_WeaponControl", controls);
        (string Name, Vector2 At)[] buttons = [("Fire1", new(-90f, -110f)), ("Fire2", new(-200f, -70f)), ("Reload", new(-90f, -220f)), ("NextWeapon", new(-200f, -180f)),
            ("SwapShoulder", new(-90f, -330f))];
        foreach (var (name, at) in buttons)
        {
            var b = SceneUi.Place<OnScreenButton>(weapons, name, new(1f, 1f), at, new(90f, 90f));
            b.ButtonName = name;
            b.Caption = name;
        }
        var ammo = SceneUi.Place<Panel>(weapons, "Ammo_UI", new(1f, 1f), new(-130f, -40f), new(220f, 56f));
        hud.Pistol = Icon(ammo.SceneObject, "Pistol", new(26f, 16f));
        hud.Rifle = Icon(ammo.SceneObject, "Rifle", new(44f, 12f));
        hud.Ammo = SceneUi.Label(ammo.SceneObject, "0", new(0.5f), new(10f, 0f), new(70f, 40f), 28f);
        hud.Ammo.Alignment = TextAlignment.Right;
        SceneUi.Label(ammo.SceneObject, "/", new(0.5f), new(55f, 0f), new(20f, 40f), 28f, SceneUi.Quiet);
        hud.Magazine = SceneUi.Label(ammo.SceneObject, "0", new(0.5f), new(85f, 0f), new(40f, 40f), 28f, SceneUi.Quiet);
        hud.Magazine.Alignment = TextAlignment.Left;
        return weapons;
    }

    static Image Icon(SceneObject parent, string name, Vector2 size)
    {
        var icon = SceneUi.Place<Image>(parent, name, new(0f, 0.5f), new(50f, 0f), size);
        icon.Shape = ImageShape.RoundedRectangle;
        icon.CornerRadius = 3f;
        icon.Color = SceneUi.Accent;
        icon.TakesPointer = false;
        return icon;
    }
}
