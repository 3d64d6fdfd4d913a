using System.Globalization;
using System.Numerics;
using Citywide.Content.Ai;
using Citywide.Content.Characters;
using Citywide.Content.City;
using Citywide.Content.Combat;
using Citywide.Content.Sound;
using Citywide.Content.Vehicles;
using Citywide.Game.Combat;
using Citywide.Game.Game;
using Citywide.Game.Missions;
using Citywide.Game.Player;
using Citywide.Game.Vehicles;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Menus;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;
using Citywide.Platform.UI;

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
        foreach (var _ in Steps(world)) { }
    }

    /// <summary>The scene in steps of a few tens of milliseconds, so its loading screen can build it ahead.</summary>
    public static IEnumerable<string> Steps(World world)
    {
        CityDaylight.Apply(world);
        var hubObject = world.CreateObject("GameHandler");
        var hub = hubObject.AddComponent<GameHandler>();
        var building = CityGenerator.Begin(world);
        foreach (var step in CityGenerator.Steps(building)) yield return "city: " + step;
        var city = building.Data;
        hub.City = city.Root;
        hub.City.AddComponent<CityRecord>().Data = city;
        hub.City.SetActive(false);
        // Shots and sight rays pass trigger volumes; character capsules sit on layer 2.
        world.System<PhysicsWorld>().QueriesHitTriggers = false;
        var control = world.CreateObject("GameControl").AddComponent<GameControl>();
        var player = Player(world, hub, city);
        yield return "player";
        var combat = CombatTemplates.Build(world);
        var playerHealth = PlayerHealth(hub, combat);
        RestockPoints.Build(world, PlayerStart);
        var blasts = BlastTemplates.Build(world);
        PlayerFists.Fit(world, hub, playerHealth, combat.Blood);
        yield return "combat";
        hub.SampleCar = Car(world);
        Driving(world, hub, control, player);
        var levels = Levels15(world, city, combat, EnemyAssembly.Build(world, combat));
        StreetTargets.Build(world, hub, city, combat, blasts, levels[10]);
        yield return "car and levels";

        var menuObject = world.CreateObject("UIManager");
        var menu = menuObject.AddComponent<UIManager>();
        menu.btnSound = ClickSource(menuObject);
        world.CreateObject("MenuFocus").AddComponent<MenuFocus>();
        var focusLoss = world.CreateObject("FocusLossPause").AddComponent<FocusLossPause>();
        var gate = world.CreateObject("ControlsGate").AddComponent<ControlsGate>();

        GameHud.Build(SceneUi.Canvas(world, "HUDCanvas", 0), hub, menu, player.Hud, gate, focusLoss, playerHealth);
        ActionPromptLine.Build(gate.Controls!, player.Root);
        CarHud.Build(gate.Controls!, control);
        control.Canvas_Kix = gate.Controls!.Transform.Find(GameHud.OnFootControls)!.SceneObject;
        player.Recovery.fade = Fade(SceneUi.Canvas(world, "Fade", 5));
        GamePanels.Build(SceneUi.Canvas(world, "Panels", 10), hub, menu);
        var loading = SceneUi.Canvas(world, "Loading", 20);
        hub.Loading = LoadingScreen.Build(loading, "Loading");
        hub.Loading_2 = LoadingScreen.Build(loading, "Loading_2");
        NoticeLine.Build(world);
    }

    /// <summary>
    /// Starts making this scene's navigation mesh on a worker thread: the only solids and area
    /// volumes of the scene are the city's, so a city built there into a world of its own gives the same mesh.
    /// </summary>
    public static void PrepareNavigation(World world) => world.System<NavigationSystem>().Prepare(Name, scratch =>
    {
        GameWorld.Prepare(scratch);
        CityGenerator.Build(scratch);
    });

    /// <summary>
    /// Makes on a worker thread the plain data, made once and kept, that the scene's first build
    /// would otherwise stop for: the characters' animation sets, and the city's minimap drawn from
    /// a city built into a world of the worker's own. Should it fail, the build makes them.
    /// </summary>
    public static void PrepareData() => _ = Task.Run(() =>
    {
        CharacterClips.For(RigProportions.Player, events: true);
        CharacterClips.For(RigProportions.Enemy, events: false);
        var scratch = new World();
        GameWorld.Prepare(scratch);
        CityData city = null!;
        scratch.Build(() => city = CityGenerator.Build(scratch));
        CityMap.For(city);
    });

    static PlayerAssembly.Parts Player(World world, GameHandler hub, CityData city)
    {
        var player = PlayerAssembly.Build(world, hub, PlayerStart, Maths.Euler(0f, 90f, 0f));
        var (min, max) = city.MapBounds;
        (player.Recovery.mapMin, player.Recovery.mapMax) = (min, max);
        player.Recovery.lowestGround = CityLayout.WaterLevel + 0.3f;
        var follow = world.CreateObject("FollowPlayer");
        follow.Transform.Position = PlayerStart;
        hub._FollowPlayer = follow;
        return player;
    }

    /// <summary>The player's health: his, so his death fails the level; he bleeds and sounds hurt.</summary>
    static Health PlayerHealth(GameHandler hub, CombatTemplates combat)
    {
        var health = hub._Player.GetComponent<Health>()!;
        health.isPlayer = true;
        health._Blood = combat.Blood;
        health.hurtSFX = SoundBank.Shared.Hurt;
        return health;
    }

    /// <summary>The black screen the fall recovery fades through; clear and off until then.</summary>
    static Image Fade(SceneObject canvas)
    {
        var fade = SceneUi.Stretch<Image>(canvas, "FallFade");
        fade.Color = System.Drawing.Color.Transparent;
        fade.TakesPointer = false;
        fade.SceneObject.SetActive(false);
        return fade;
    }

    static SceneObject Car(World world)
    {
        var car = CarBuilder.Build(world, "SampleCar", CarKinds.Saloon, Color.FromBytes(190, 40, 36), PlayerStart + new Vector3(3.5f, 0f, 5f), 0f);
        // The player's car goes fast enough to need its sweep checked against thin walls.
        car.Body!.ContinuousCollision = true;
        MapIcons.Car(CarPoints.Fit(car));
        car.SceneObject.SetActive(false);
        return car.SceneObject;
    }

    /// <summary>The player's seat in cars, the chase camera, and what the driving switches between.</summary>
    static void Driving(World world, GameHandler hub, GameControl control, PlayerAssembly.Parts player)
    {
        control.controlMode = ControlMode.touch;
        control.main_Player = player.Root;
        control.rider = player.Root.AddComponent<CarRider>();
        control.cam_DK = player.Rig.SceneObject;
        control.cam_DS = ChaseCameraRig.Build(world);
        control.vehicleCamera = control.cam_DS.GetComponent<ChaseCamera>();
        hub.TP_MapTarget = player.Root;
        MapIcons.Player(player.Root);
        hub.GetOutPoint = hub.SampleCar.GetComponent<GameCar>()!.GetOutPoint;
    }

    static SceneObject[] Levels15(World world, CityData city, CombatTemplates combat, EnemyAssembly.Templates enemies)
    {
        var loaderObject = world.CreateObject("LevelLoad");
        var loader = loaderObject.AddComponent<LevelLoad>();
        loader.LevelsArray = new SceneObject[Levels];
        for (int n = 1; n <= Levels; n++)
        {
            var level = world.CreateObject("Level" + n.ToString(CultureInfo.InvariantCulture), loaderObject);
            var stand = level.AddComponent<LevelStandIn>();
            stand._SpawnPoint = city.Landmark(CityLandmarks.Spawn(n)).Transform;
            stand.EnemyStandIn = combat.Enemy;
            LevelControllers.Add(level, n);
            if (n == 1) EnemyPlaces.Level1(level, enemies);
            if (n == 3) MapIcons.Car(LevelCar.Level3(level, city).GetComponent<GameCar>()!);
            level.SetActive(false);
            loader.LevelsArray[n - 1] = level;
        }
        return loader.LevelsArray;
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
