using System.Numerics;
using System.Runtime.InteropServices;
using Citywide.Platform.Core;
using Citywide.Platform.UI;

namespace Citywide.Platform.Input;

/// <summary>
/// The touch input layer: named axes and buttons (registered by Content), key queries and the
/// cursor. At the start of each frame it takes the host's <see cref="Devices"/>: pointers go to the
/// interface, on-screen controls feed their names, and the bindings table feeds the same names from
/// keyboard, mouse and gamepad, but only while an on-screen control that owns the name is working.
/// </summary>
public sealed class InputLayer : WorldSystem
{
    /// <summary>Mouse or look-pad speed, in pixels per second, that reads as a look rate of 1 (a brisk turn).</summary>
    public const float BriskTurnPixelsPerSecond = 1000f;

    /// <summary>Gamepad axis values nearer 0 than this read as 0.</summary>
    public const float StickDeadZone = 0.15f;

    readonly Dictionary<string, Named> names = [];
    readonly List<Named> order = [];
    readonly Dictionary<string, int> owners = [];
    readonly List<OnScreenControl> controls = [];
    readonly List<OnScreenControl> feeding = [];
    readonly PressState[] keys = new PressState[Enum.GetValues<Key>().Length];
    readonly bool[] padWasDown = new bool[Enum.GetValues<GamepadButton>().Length];
    readonly List<Pointer> pointers = [];
    List<Binding> bindings = [];
    readonly List<(Named X, Named Y)> pairs = [];
    float wheelTurned;
    float wheelNotch;

    sealed class Named(string name, InputKind kind, string gate)
    {
        public readonly string Name = name;
        public readonly InputKind Kind = kind;
        public readonly string Gate = gate;
        public float Value;
        public float Digital;
        public float Feed;
        public float Rate;
        public bool HeldFeed;
        public PressState Press;
        public Binding[] Bindings = [];
        public Named? HalfOf;
        public int HalfSign;
    }

    /// <summary>What the host read from the devices; written before each frame.</summary>
    public DeviceState Devices { get; } = new();

    /// <summary>The cursor lock the behaviours ask for.</summary>
    public CursorLockMode CursorLockState { get; set; }

    /// <summary>Whether the behaviours want the cursor visible.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Factor on "look" rates from the mouse, the look pad and the right stick (the sensitivity setting).</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Whether upward motion looks down (the invert-Y setting).</summary>
    public bool InvertLookY { get; set; }

    /// <summary>The bindings table from device inputs to names.</summary>
    public IReadOnlyList<Binding> Bindings
    {
        get => bindings;
        set
        {
            bindings = [.. value];
            foreach (var n in order) n.Bindings = [.. bindings.Where(b => b.Name == n.Name)];
        }
    }

    /// <summary>Keys that free the cursor while one of them is held, so the player can reach the interface during play.</summary>
    public Key[] CursorFreeKeys { get; set; } = [];

    /// <summary>
    /// Whether the host should hold the cursor now: some working control or behaviour asks for it, the
    /// window has focus, play runs (time scale above 0), no panel covers the controls and no
    /// <see cref="CursorFreeKeys"/> key is held.
    /// </summary>
    public bool CursorCaptured =>
        (CursorLockState == CursorLockMode.Locked || controls.Exists(c => c.CapturesMouse)) && Devices.HasFocus
        && World.Time.TimeScale > 0f && !World.System<UserInterface>().PanelCoversControls && !FreeKeyHeld();

    /// <summary>Whether the host should show the cursor: always while it is free, never while it is captured.</summary>
    public bool CursorShown => !CursorCaptured;

    /// <summary>Adds a named axis or button; a name may be gated by another name's on-screen control instead of its own.</summary>
    public void Register(string name, InputKind kind, string? gatedBy = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an input needs a name", nameof(name));
        if (names.ContainsKey(name)) throw new ArgumentException($"input '{name}' is already registered", nameof(name));
        var n = new Named(name, kind, gatedBy ?? name) { Bindings = [.. bindings.Where(b => b.Name == name)] };
        names[name] = n;
        order.Add(n);
    }

    /// <summary>Adds two axes that carry the positive half, max(v, 0), and the negative half, min(v, 0), of a registered axis.</summary>
    public void RegisterHalves(string axis, string positive, string negative)
    {
        var source = Find(axis);
        foreach (var (name, sign) in new[] { (positive, 1), (negative, -1) })
        {
            Register(name, InputKind.Axis, source.Gate);
            var half = names[name];
            half.HalfOf = source;
            half.HalfSign = sign;
        }
    }

    /// <summary>
    /// Makes two registered axes one stick for keys and buttons: their pressed share is kept inside the
    /// unit circle, so two keys held together (a diagonal) move no faster than one.
    /// </summary>
    public void PairAxes(string x, string y) => pairs.Add((Find(x), Find(y)));

    /// <summary>Whether a name is registered.</summary>
    public bool IsRegistered(string name) => names.ContainsKey(name);

    /// <summary>The value of a named axis (or 1 while a named button is held).</summary>
    public float GetAxis(string name) => Find(name).Value;

    /// <summary>Whether a named button is held.</summary>
    public bool GetButton(string name) => Find(name).Press.Held;

    /// <summary>Whether a named button went down: in this frame for frame hooks, in this step for physics and trigger hooks.</summary>
    public bool GetButtonDown(string name) => Find(name).Press.Pressed(World.Time.FrameCount, World.Time.InPhysicsStep);

    /// <summary>Whether a named button came up: in this frame for frame hooks, in this step for physics and trigger hooks.</summary>
    public bool GetButtonUp(string name) => Find(name).Press.Released(World.Time.FrameCount, World.Time.InPhysicsStep);

    /// <summary>Whether a key is held.</summary>
    public bool GetKey(Key key) => keys[(int)key].Held;

    /// <summary>Whether a key went down, seen once by frame hooks and once by physics hooks like a button press.</summary>
    public bool GetKeyDown(Key key) => keys[(int)key].Pressed(World.Time.FrameCount, World.Time.InPhysicsStep);

    /// <summary>Whether a working on-screen control owned a name at the start of this frame, so that its bindings fed it.</summary>
    public bool IsOwned(string name) => owners.TryGetValue(name, out int count) && count > 0;

    /// <summary>Whether a name's bindings feed it now: the on-screen control that gates it is working.</summary>
    public bool Feeds(string name) => IsOwned(Find(name).Gate);

    /// <summary>Turns a motion in pixels over a frame into a look rate: about 1 for a brisk turn, the same at any frame rate.</summary>
    public float LookRate(float pixels, float seconds) => seconds > 0f ? pixels / seconds / BriskTurnPixelsPerSecond * LookSensitivity : 0f;

    /// <inheritdoc/>
    protected internal override void OnInput()
    {
        var ui = World.System<UserInterface>();
        if (!Devices.HasFocus)
        {
            Devices.Clear();
            ui.ReleaseAll();
        }
        else ui.Dispatch(CollectPointers());

        int frame = World.Time.FrameCount;
        for (int k = 0; k < keys.Length; k++)
        {
            bool wasHeld = keys[k].Held;
            keys[k].Update(Devices.IsDown((Key)k), frame);
            if (keys[k].Held && !wasHeld) ui.PressShortcut((Key)k);
        }
        for (int p = 0; p < padWasDown.Length; p++)
        {
            bool down = Devices.IsDown((GamepadButton)p);
            if (down && !padWasDown[p]) ui.PressShortcut((GamepadButton)p);
            padWasDown[p] = down;
        }

        owners.Clear();
        foreach (var control in controls) control.OwnNames(this);
        foreach (var n in order) n.Feed = n.Rate = 0f;
        foreach (var n in order) n.HeldFeed = false;
        // A control may stop working while it feeds: feed from a copy kept between frames, so nothing allocates.
        feeding.Clear();
        feeding.AddRange(controls);
        foreach (var control in feeding) control.Feed(this);
        wheelNotch = TakeWheelNotch();
        foreach (var n in order)
        {
            if (n.HalfOf != null) continue;
            float digital = n.Feed;
            bool held = n.HeldFeed;
            if (IsOwned(n.Gate))
                foreach (var b in n.Bindings)
                {
                    float v = Read(b) * b.Scale;
                    if (IsRate(b)) n.Rate += v;
                    else digital += v;
                    held |= v > 0.5f;
                }
            n.Digital = Math.Clamp(digital, -1f, 1f);
            n.HeldFeed = held;
        }
        foreach (var (x, y) in pairs)
        {
            float length = MathF.Sqrt(x.Digital * x.Digital + y.Digital * y.Digital);
            if (length > 1f) (x.Digital, y.Digital) = (x.Digital / length, y.Digital / length);
        }
        foreach (var n in order)
        {
            if (n.HalfOf != null) continue;
            n.Value = n.Kind == InputKind.Button ? n.HeldFeed ? 1f : 0f : n.Digital + n.Rate;
            n.Press.Update(n.HeldFeed, frame);
        }
        foreach (var n in order)
            if (n.HalfOf is { } source)
                n.Value = n.HalfSign > 0 ? Math.Max(source.Value, 0f) : Math.Min(source.Value, 0f);
    }

    /// <summary>
    /// The wheel as whole notches, at most one a frame: a smooth wheel or touchpad that turns a fraction
    /// per frame gives one notch once a whole one has added up, so each notch acts once.
    /// </summary>
    float TakeWheelNotch()
    {
        if (!CursorCaptured)
        {
            wheelTurned = 0f;
            return 0f;
        }
        wheelTurned = Math.Clamp(wheelTurned + Devices.Wheel, -2f, 2f);
        if (MathF.Abs(wheelTurned) < 1f) return 0f;
        float notch = MathF.Sign(wheelTurned);
        wheelTurned -= notch;
        return notch;
    }

    /// <inheritdoc/>
    protected internal override void OnBeforePhysicsStep()
    {
        foreach (var n in order) n.Press.BeginPhysicsStep();
        for (int k = 0; k < keys.Length; k++) keys[k].BeginPhysicsStep();
    }

    /// <summary>Counts a name as owned in this frame by a working control; see <see cref="IsOwned"/>.</summary>
    internal void Own(string name) => CollectionsMarshal.GetValueRefOrAddDefault(owners, name, out _)++;

    internal void FeedAxis(string name, float value)
    {
        if (names.TryGetValue(name, out var n)) n.Feed += value;
    }

    internal void FeedRate(string name, float value)
    {
        if (names.TryGetValue(name, out var n)) n.Rate += value;
    }

    internal void FeedButton(string name, bool held)
    {
        if (held && names.TryGetValue(name, out var n)) n.HeldFeed = true;
    }

    internal void ControlStarted(OnScreenControl control) => controls.Add(control);

    internal void ControlStopped(OnScreenControl control) => controls.Remove(control);

    List<Pointer> CollectPointers()
    {
        pointers.Clear();
        if (!CursorCaptured) pointers.Add(new Pointer(0, Devices.MousePosition, Devices.IsDown(MouseButton.Left), Devices.WentDown(MouseButton.Left)));
        pointers.AddRange(Devices.Touches);
        return pointers;
    }

    bool FreeKeyHeld()
    {
        foreach (var key in CursorFreeKeys)
            if (Devices.IsDown(key)) return true;
        return false;
    }

    // Rates are not clamped to [-1, 1]: a fast turn reads above 1.
    static bool IsRate(Binding b) => b.Look || b.Control.Kind is DeviceKind.MouseMotionX or DeviceKind.MouseMotionY or DeviceKind.MouseWheel;

    float Read(Binding b)
    {
        var c = b.Control;
        bool captured = CursorCaptured;
        float invert = InvertLookY ? -1f : 1f;
        switch (c.Kind)
        {
            case DeviceKind.Key: return Devices.IsDown((Key)c.Code) ? 1f : 0f;
            // A press let go within the frame holds for that frame, so a quick tap still fires.
            case DeviceKind.MouseButton: return captured && (Devices.IsDown((MouseButton)c.Code) || Devices.WentDown((MouseButton)c.Code)) ? 1f : 0f;
            case DeviceKind.MouseMotionX: return captured ? LookRate(Devices.MouseMotion.X, World.Time.UnscaledDeltaTime) : 0f;
            case DeviceKind.MouseMotionY: return captured ? LookRate(-Devices.MouseMotion.Y, World.Time.UnscaledDeltaTime) * invert : 0f;
            case DeviceKind.MouseWheel: return captured ? wheelNotch : 0f;
            case DeviceKind.GamepadButton: return Devices.IsDown((GamepadButton)c.Code) ? 1f : 0f;
            default:
                var axis = (GamepadAxis)c.Code;
                float v = Devices.Axis(axis);
                if (MathF.Abs(v) < StickDeadZone) return 0f;
                if (!b.Look) return v;
                return v * LookSensitivity * (axis is GamepadAxis.LeftY or GamepadAxis.RightY ? invert : 1f);
        }
    }

    Named Find(string name) => names.TryGetValue(name, out var n) ? n
        : throw new ArgumentException($"input '{name}' is not registered; Content registers the game's input names", nameof(name));
}
