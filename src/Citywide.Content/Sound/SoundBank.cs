using Citywide.Game.Player;
using Citywide.Platform.Audio;
using static Citywide.Content.Sound.SoundRecipes;

namespace Citywide.Content.Sound;

/// <summary>The game's sounds, synthesized from a seed at start-up (no sound files), built once and shared.</summary>
public sealed class SoundBank
{
    /// <summary>The seed of the shared bank.</summary>
    public const int DefaultSeed = 7;

    /// <summary>Loudest sample of every clip: about -2 dBFS, below full scale.</summary>
    public const float Peak = 0.8f;

    static readonly Lazy<SoundBank> shared = new(() => new SoundBank(DefaultSeed));

    readonly Dictionary<string, AudioClip> clips = [];

    /// <summary>How many car engines are heard at once, the nearest.</summary>
    public const int EnginesHeard = 4;

    /// <summary>The bank built from the default seed, made on first use.</summary>
    public static SoundBank Shared => shared.Value;

    /// <summary>Builds every clip from a seed; the same seed gives the same samples.</summary>
    public SoundBank(int seed)
    {
        var s = new Synth(seed);
        GunshotPistol = Add("gunshot-pistol", Gunshot(s, 1800f, 0.35f));
        GunshotRifle = Add("gunshot-rifle", Gunshot(s, 1200f, 0.6f));
        EmptyClick = Add("empty-click", Click(s, 1500f, 0.05f));
        Reload = Add("reload", SoundRecipes.Reload(s));
        WeaponSwitch = Add("weapon-switch", Switch(s));
        FootstepsWalk = Add("footsteps-walk", Footsteps(s, 0.5f, 0.8f));
        FootstepsSprint = Add("footsteps-sprint", Footsteps(s, 0.3f, 1.1f));
        Cover = Add("cover", SoundRecipes.Cover(s));
        Slide = Add("slide", SoundRecipes.Slide(s));
        Vault = Add("vault", SoundRecipes.Vault(s));
        Climb = Add("climb", SoundRecipes.Climb(s));
        Fall = Add("fall", SoundRecipes.Fall(s));
        Breath = Add("breath", SoundRecipes.Breath(s));
        PunchHit = Add("punch-hit", Punch(s));
        Hurt = Add("hurt", SoundRecipes.Hurt(s));
        KillConfirm = Add("kill-confirm", Arpeggio([660f, 990f], 0.08f, 0.25f, 1));
        CashPickup = Add("cash-pickup", Arpeggio([1047f, 1319f, 1568f, 2093f], 0.05f, 0.2f, 0));
        // The driven car and the nearest few of the traffic: more engines at once is noise, and a device stream each.
        CarEngine = Add("car-engine", Engine(s));
        CarEngine.MaxVoices = EnginesHeard;
        Horn = Add("horn", SoundRecipes.Horn());
        Crash = Add("crash", SoundRecipes.Crash(s));
        Explosion = Add("explosion", SoundRecipes.Explosion(s));
        Fire = Add("fire", SoundRecipes.Fire(s));
        Rotor = Add("rotor", SoundRecipes.Rotor());
        ButtonClick = Add("button-click", Click(s, 2000f, 0.04f));
        AdvertJingle = Add("advert-jingle", Arpeggio([523f, 659f, 784f, 1047f, 784f, 1047f], 0.15f, 0.35f, 1));
        Unload = Add("unload", SoundRecipes.Unload(s));
        Reshaft = Add("reshaft", SoundRecipes.Reshaft(s));
        Swish = Add("swish", Whoosh(s, 0.2f, 700f, 2600f));
        Swash = Add("swash", Whoosh(s, 0.25f, 2200f, 600f));
        Breath2 = Add("breath-2", SoundRecipes.Breath(s, 0.3f, 0.4f));
        Breath3 = Add("breath-3", SoundRecipes.Breath(s, 0.25f, 0.3f));
        var kinds = Enum.GetValues<Surface>();
        WalkBySurface = new AudioClip[kinds.Length];
        SprintBySurface = new AudioClip[kinds.Length];
        foreach (var kind in kinds)
        {
            // Brick is the plain footfall the walk and sprint loops already are.
            bool plain = kind == Surface.brick;
            WalkBySurface[(int)kind] = plain ? FootstepsWalk : Add($"footsteps-walk-{kind}", SurfaceFootsteps(s, 0.5f, 0.8f, kind));
            SprintBySurface[(int)kind] = plain ? FootstepsSprint : Add($"footsteps-sprint-{kind}", SurfaceFootsteps(s, 0.3f, 1.1f, kind));
        }
    }

    /// <summary>Every clip by name.</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips => clips;

    /// <summary>Pistol shot.</summary>
    public AudioClip GunshotPistol { get; }
    /// <summary>Rifle shot.</summary>
    public AudioClip GunshotRifle { get; }
    /// <summary>Trigger on an empty magazine.</summary>
    public AudioClip EmptyClick { get; }
    /// <summary>Magazine out and in.</summary>
    public AudioClip Reload { get; }
    /// <summary>Weapon drawn or holstered.</summary>
    public AudioClip WeaponSwitch { get; }
    /// <summary>Walking footsteps, a loop.</summary>
    public AudioClip FootstepsWalk { get; }
    /// <summary>Sprinting footsteps, a loop.</summary>
    public AudioClip FootstepsSprint { get; }
    /// <summary>Taking cover against a wall.</summary>
    public AudioClip Cover { get; }
    /// <summary>Sliding.</summary>
    public AudioClip Slide { get; }
    /// <summary>Vaulting an obstacle.</summary>
    public AudioClip Vault { get; }
    /// <summary>Climbing up.</summary>
    public AudioClip Climb { get; }
    /// <summary>Landing from a fall.</summary>
    public AudioClip Fall { get; }
    /// <summary>A breath in and out.</summary>
    public AudioClip Breath { get; }
    /// <summary>A quicker breath.</summary>
    public AudioClip Breath2 { get; }
    /// <summary>A short, winded breath.</summary>
    public AudioClip Breath3 { get; }
    /// <summary>A magazine pulled out.</summary>
    public AudioClip Unload { get; }
    /// <summary>The slide racked after a reload.</summary>
    public AudioClip Reshaft { get; }
    /// <summary>A fist swung through the air.</summary>
    public AudioClip Swish { get; }
    /// <summary>A second, falling swing.</summary>
    public AudioClip Swash { get; }
    /// <summary>Walking loops by surface kind (indexed by the kind's number).</summary>
    public AudioClip[] WalkBySurface { get; }
    /// <summary>Sprinting loops by surface kind (indexed by the kind's number).</summary>
    public AudioClip[] SprintBySurface { get; }
    /// <summary>A punch landing.</summary>
    public AudioClip PunchHit { get; }
    /// <summary>Taking a hit.</summary>
    public AudioClip Hurt { get; }
    /// <summary>A kill confirmed.</summary>
    public AudioClip KillConfirm { get; }
    /// <summary>Cash picked up.</summary>
    public AudioClip CashPickup { get; }
    /// <summary>A car engine, a loop.</summary>
    public AudioClip CarEngine { get; }
    /// <summary>A car horn.</summary>
    public AudioClip Horn { get; }
    /// <summary>A car crash.</summary>
    public AudioClip Crash { get; }
    /// <summary>An explosion.</summary>
    public AudioClip Explosion { get; }
    /// <summary>Burning, a loop.</summary>
    public AudioClip Fire { get; }
    /// <summary>Helicopter rotor, a loop.</summary>
    public AudioClip Rotor { get; }
    /// <summary>An interface button.</summary>
    public AudioClip ButtonClick { get; }
    /// <summary>The advert stand-in's tune.</summary>
    public AudioClip AdvertJingle { get; }

    AudioClip Add(string name, float[] samples)
    {
        var clip = new AudioClip(name, Synth.Normalize(samples, Peak), Synth.Rate);
        clips.Add(name, clip);
        return clip;
    }
}
