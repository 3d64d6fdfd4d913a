using System.Globalization;
using System.Numerics;
using Citywide.Content.City;
using Citywide.Content.Sound;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Missions;
using Citywide.Game.Player;
using Citywide.Game.Vehicles;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Menus;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Content.Scenes;

/// <summary>
/// The game scene: the hub, the loader with fifteen inactive level objects, the city, the
/// player and the car as stand-ins, the HUD, the in-level panels and the two loading screens.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";
    public const int Levels = 15;

    static readonly Vector3 PlayerStart = LevelPlaces.FirstSpawn;

    public static void Build(World world)
    {
        CityDaylight.Apply(world);
        var hubObject = world.CreateObject("GameHandler");
        var hub = hubObject.AddComponent<GameHandler>();
        hub.City = CityGenerator.Build(world).Root;
        hub.City.SetActive(false);
        // Shots and sight rays pass trigger volumes; character capsules sit on layer 2.
        world.System<PhysicsWorld>().QueriesHitTriggers = false;
        world.CreateObject("GameControl").AddComponent<GameControl>();
        Player(world, hub, out var hud);
        hub.SampleCar = Car(world);
        Levels15(world);

        var menuObject = world.CreateObject("UIManager");
        var menu = menuObject.AddComponent<UIManager>();
        menu.btnSound = ClickSource(menuObject);
        world.CreateObject("MenuFocus").AddComponent<MenuFocus>();
        var focusLoss = world.CreateObject("FocusLossPause").AddComponent<FocusLossPause>();
        var gate = world.CreateObject("ControlsGate").AddComponent<ControlsGate>();

        GameHud.Build(SceneUi.Canvas(world, "HUDCanvas", 0), hub, menu, hud, gate, focusLoss);
        GamePanels.Build(SceneUi.Canvas(world, "Panels", 10), hub, menu);
        var loading = SceneUi.Canvas(world, "Loading", 20);
        hub.Loading = LoadingScreen.Build(loading, "Loading");
        hub.Loading_2 = LoadingScreen.Build(loading, "Loading_2");
        NoticeLine.Build(world);
    }

    static void Player(World world, GameHandler hub, out UIControl hud)
    {
        var player = world.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = PlayerStart;
        Shapes.Drawn(world, player, "Body", PlayerStart + new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 0.9f, 0.6f), new Material(Color.FromBytes(40, 70, 150)), Meshes.Capsule, isStatic: false);
        Shapes.Drawn(world, player, "Head", PlayerStart + new Vector3(0f, 2.0f, 0f), new Vector3(0.32f, 0.32f, 0.32f), new Material(Color.FromBytes(224, 180, 150)), Meshes.Sphere, isStatic: false);
        player.AddComponent<AnimStates>();
        player.AddComponent<Health>();
        var weapons = player.AddComponent<WeaponControl>();
        weapons.CurrentGun = Gun(player, "Pistol", ammo: 12, magazines: 4);
        Gun(player, "Rifle", ammo: 30, magazines: 2);
        hub._Pistol = weapons.CurrentGun;
        hud = player.AddComponent<UIControl>();
        var sfx = player.AddComponent<AudioSource>();
        sfx.Positional = false;
        hud.AudioSFX = sfx;
        hud.GotKill = SoundBank.Shared.KillConfirm;
        hub._Player = player;
        var follow = world.CreateObject("FollowPlayer");
        follow.Transform.Position = PlayerStart;
        hub._FollowPlayer = follow;

        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = PlayerStart + new Vector3(-1.2f, 2.6f, -5f);
        camera.Transform.LookAt(PlayerStart + new Vector3(0f, 1.4f, 6f));
        camera.AddComponent<Camera>().FarClip = 1500f;
    }

    static SceneObject Gun(SceneObject player, string name, int ammo, int magazines)
    {
        var gun = player.World.CreateObject(name, player);
        var info = gun.AddComponent<WeaponInfo>();
        info.AmmoLeft = ammo;
        info.megazine = magazines;
        return gun;
    }

    static SceneObject Car(World world)
    {
        var car = world.CreateObject("SampleCar");
        car.Tag = "Vehicle";
        var at = PlayerStart + new Vector3(3.5f, 0f, 5f);
        Shapes.Drawn(world, car, "Body", at + new Vector3(0f, 0.6f, 0f), new Vector3(1.9f, 0.8f, 4.2f), new Material(Color.FromBytes(190, 40, 36)), Meshes.Box, isStatic: false);
        Shapes.Drawn(world, car, "Cabin", at + new Vector3(0f, 1.3f, -0.2f), new Vector3(1.7f, 0.6f, 2.2f), new Material(Color.FromBytes(60, 70, 84)), Meshes.Box, isStatic: false);
        car.SetActive(false);
        return car;
    }

    static void Levels15(World world)
    {
        var loaderObject = world.CreateObject("LevelLoad");
        var loader = loaderObject.AddComponent<LevelLoad>();
        loader.LevelsArray = new SceneObject[Levels];
        for (int n = 1; n <= Levels; n++)
        {
            var level = world.CreateObject("Level" + n.ToString(CultureInfo.InvariantCulture), loaderObject);
            level.AddComponent<LevelStandIn>();
            level.SetActive(false);
            loader.LevelsArray[n - 1] = level;
        }
    }

    static AudioSource ClickSource(SceneObject obj)
    {
        var click = obj.AddComponent<AudioSource>();
        click.Clip = SoundBank.Shared.ButtonClick;
        click.Channel = AudioChannel.Interface;
        click.Positional = false;
        return click;
    }
}
