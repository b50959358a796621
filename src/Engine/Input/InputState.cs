using System.Numerics;

using Engine.Mathematics;

namespace Engine.Input;

/// <summary>The input of this frame: keys down, held and up; touches with phases; the axes; acceleration.</summary>
/// <remarks>
/// Touch and pointer positions have the origin at the bottom left of the screen. Where the host reports no
/// fingers, the pointer's left button acts as finger 0. Tests and scripts write into <see cref="Injected"/>,
/// which is merged with what the host reports.
/// </remarks>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _wasHeld = new();
    private readonly HashSet<Key> _silencedKeys = new();
    private readonly HashSet<PadButton> _padHeld = new();
    private readonly HashSet<PadButton> _padWasHeld = new();
    private readonly HashSet<PadButton> _silencedPad = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _lastFinger = new();
    private readonly HashSet<int> _seenFingers = new();
    private readonly List<int> _goneFingers = new();
    private readonly List<char> _typed = new();
    private float _horizontal, _vertical;
    private bool _pointerWasHeld;
    private bool _injectedPointerWasHeld;
    private bool _focusSeen;

    /// <summary>Input written by tests and scripts; merged with the host's every frame.</summary>
    public RawInput Injected { get; } = new();

    public InputState() => Actions = new InputActions(this);

    /// <summary>The game's named actions and what they are bound to; read them by name every frame.</summary>
    public InputActions Actions { get; }

    /// <summary>A gamepad is plugged in (the host's, or one a script says is).</summary>
    public bool PadConnected { get; private set; }
    /// <summary>True in the frame a gamepad was plugged in.</summary>
    public bool PadAppeared { get; private set; }
    /// <summary>True in the frame the gamepad was unplugged: whatever it held is let go.</summary>
    public bool PadVanished { get; private set; }
    /// <summary>How the plugged-in pad labels its buttons.</summary>
    public PadLayout PadLayout { get; private set; }
    /// <summary>The plugged-in pad's name ("" when none).</summary>
    public string PadName { get; private set; } = "";

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    /// <summary>Pointer position, origin bottom left.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Pointer position, origin top left (GUI space).</summary>
    public Vector2 PointerGuiPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    /// <summary>Notches the mouse wheel turned this tick (the devices' and the injected input's): positive away from the player.</summary>
    public float Wheel { get; private set; }
    public Vector3 Acceleration { get; private set; }
    public float Accelerator { get; private set; }
    public float Brake { get; private set; }
    /// <summary>The window has the keyboard focus (the host's report and the injected one both say so).</summary>
    public bool WindowFocused { get; private set; } = true;
    /// <summary>
    /// True in the frame the window lost the focus. Only a window that has had the focus can lose it, so a window
    /// that never gets it (a virtual display with no window manager) never reports a loss.
    /// </summary>
    public bool FocusLost { get; private set; }
    /// <summary>The window had the focus and has lost it: the player is busy elsewhere (never true on a display that gives no focus at all).</summary>
    public bool InBackground => !WindowFocused && _focusSeen;

    /// <summary>How fast the keyboard axes move toward their target, in units per second (gravity back to 0 alike).</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>The characters typed this frame, in order (the host's, then those a script or test typed).</summary>
    public IReadOnlyList<char> Typed => _typed;

    /// <summary>Types <paramref name="text"/> in the next frame, as a player's keyboard would (scripts and tests).</summary>
    public void Type(string text)
    {
        foreach (char c in text) Injected.Typed.Add(c);
    }

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _held.Contains(key) && !_wasHeld.Contains(key);
    public bool GetKeyUp(Key key) => !_held.Contains(key) && _wasHeld.Contains(key);

    /// <summary>Held in the frame before (keys silenced by a modal layer count as held).</summary>
    internal bool KeyWasHeld(Key key) => _wasHeld.Contains(key);
    internal bool PadWasHeld(PadButton button) => _padWasHeld.Contains(button);

    /// <summary>One direction of the pad's stick or a trigger, 0 to 1: as heard now, or as the pad gave it a frame before.</summary>
    internal float Axis(PadAxis axis, bool now)
    {
        float h = now ? _padH : _axisBefore.H, v = now ? _padV : _axisBefore.V;
        float accelerator = now ? Accelerator : _axisBefore.Accelerator, brake = now ? Brake : _axisBefore.Brake;
        return axis switch
        {
            PadAxis.LeftStickLeft => Math.Max(0, -h),
            PadAxis.LeftStickRight => Math.Max(0, h),
            PadAxis.LeftStickUp => Math.Max(0, v),
            PadAxis.LeftStickDown => Math.Max(0, -v),
            PadAxis.LeftTrigger => brake,
            _ => accelerator,
        };
    }

    // The pad's axes as last given, before any silencing, so a trigger held through a modal layer does not press anew.
    private (float H, float V, float Accelerator, float Brake) _axisBefore, _axisGiven;

    public bool GetPadButton(PadButton button) => _padHeld.Contains(button);
    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool GetPadButtonDown(PadButton button) => _padHeld.Contains(button) && !_padWasHeld.Contains(button);

    /// <summary>The gamepad's left stick (right and up positive, each -1 to 1), without the keyboard.</summary>
    public Vector2 PadStick => new(_padH, _padV);

    /// <summary>"Horizontal" (Left/Right, A/D) or "Vertical" (Down/Up, S/W), smoothed, -1 to 1.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => throw new ArgumentException($"Unknown input axis '{name}'. Axes are \"Horizontal\" and \"Vertical\".", nameof(name)),
    };

    /// <summary>The axis without smoothing: -1, 0 or 1 from the keys (plus the gamepad); from its two actions where the game defined them (<see cref="InputActions.DefineAxis"/>).</summary>
    public float GetAxisRaw(string name) => Actions.TryAxis(name, out float fromActions) ? fromActions : name switch
    {
        "Horizontal" => RawAxis(Key.Left, Key.A, Key.Right, Key.D, _padH),
        "Vertical" => RawAxis(Key.Down, Key.S, Key.Up, Key.W, _padV),
        _ => throw new ArgumentException($"Unknown input axis '{name}'. Axes are \"Horizontal\" and \"Vertical\".", nameof(name)),
    };

    private float _padH, _padV;

    private float RawAxis(Key neg1, Key neg2, Key pos1, Key pos2, float pad)
    {
        float v = 0;
        if (_held.Contains(neg1) || _held.Contains(neg2)) v -= 1;
        if (_held.Contains(pos1) || _held.Contains(pos2)) v += 1;
        return Math.Clamp(v + pad, -1f, 1f);
    }

    /// <summary>Takes the host's report for a new frame.</summary>
    internal void Update(RawInput host, float screenHeight, float unscaledDelta)
    {
        _wasHeld.Clear();
        RawInput.AddKeys(_wasHeld, _held);
        // Keys held while the input was silenced count as held before, so they do not go down anew now.
        RawInput.AddKeys(_wasHeld, _silencedKeys);
        _silencedKeys.Clear();
        _held.Clear();
        RawInput.AddKeys(_held, host.HeldKeys);
        RawInput.AddKeys(_held, Injected.HeldKeys);
        _padWasHeld.Clear();
        foreach (var b in _padHeld) _padWasHeld.Add(b);
        foreach (var b in _silencedPad) _padWasHeld.Add(b);
        _silencedPad.Clear();
        _padHeld.Clear();
        // An unplugged pad is not heard, whatever its source last said of it: nothing it held stays held.
        bool hostPad = host.PadConnected != false, injectedPad = Injected.PadConnected != false;
        if (hostPad) foreach (var b in host.PadButtons) _padHeld.Add(b);
        if (injectedPad) foreach (var b in Injected.PadButtons) _padHeld.Add(b);
        UpdatePadPresence(host);

        _padH = Math.Clamp(PadValue(hostPad, host.PadHorizontal) + PadValue(injectedPad, Injected.PadHorizontal), -1, 1);
        _padV = Math.Clamp(PadValue(hostPad, host.PadVertical) + PadValue(injectedPad, Injected.PadVertical), -1, 1);
        Accelerator = Math.Clamp(PadValue(hostPad, host.PadAccelerator) + PadValue(injectedPad, Injected.PadAccelerator), 0, 1);
        Brake = Math.Clamp(PadValue(hostPad, host.PadBrake) + PadValue(injectedPad, Injected.PadBrake), 0, 1);
        _axisBefore = _axisGiven;
        _axisGiven = (_padH, _padV, Accelerator, Brake);
        _horizontal = Smooth(_horizontal, GetAxisRaw("Horizontal"), unscaledDelta);
        _vertical = Smooth(_vertical, GetAxisRaw("Vertical"), unscaledDelta);
        Acceleration = host.Acceleration + Injected.Acceleration;
        _typed.Clear();
        _typed.AddRange(host.Typed);
        _typed.AddRange(Injected.Typed);
        Injected.Typed.Clear();
        bool focused = host.WindowFocused && Injected.WindowFocused;
        FocusLost = !focused && WindowFocused && _focusSeen;
        if (focused) _focusSeen = true;
        WindowFocused = focused;

        // A pointer that the injected input lets go of is released where the injected input held it.
        bool injectedNow = Injected.PointerHeld || Injected.Fingers.Count > 0;
        bool injectedPointer = injectedNow || _injectedPointerWasHeld;
        _injectedPointerWasHeld = injectedNow;
        var pointerTop = injectedPointer ? Injected.PointerPosition : host.PointerPosition;
        bool held = Injected.PointerHeld || host.PointerHeld;
        PointerGuiPosition = pointerTop;
        PointerPosition = new Vector2(pointerTop.X, screenHeight - pointerTop.Y);
        PointerDown = held && !_pointerWasHeld;
        PointerUp = !held && _pointerWasHeld;
        PointerHeld = held;
        _pointerWasHeld = held;
        Wheel = host.Wheel + Injected.Wheel;

        UpdateTouches(injectedPointer ? Injected : host, held, pointerTop, screenHeight);
        Actions.Capture();
    }

    private static float PadValue(bool heard, float value) => heard ? value : 0f;

    private void UpdatePadPresence(RawInput host)
    {
        bool connected = host.PadConnected == true || Injected.PadConnected == true;
        PadAppeared = connected && !PadConnected;
        PadVanished = !connected && PadConnected;
        PadConnected = connected;
        var named = host.PadConnected == true ? host : Injected.PadConnected == true ? Injected : null;
        PadLayout = named?.PadLayout ?? PadLayout.Unknown;
        PadName = named?.PadName ?? "";
    }

    /// <summary>
    /// Hides the rest of this frame's input from every reader: a modal layer has taken it. Keys and the pointer held
    /// now do not count as pressed anew once the input is heard again.
    /// </summary>
    public void Silence()
    {
        RawInput.AddKeys(_silencedKeys, _held);
        _held.Clear();
        foreach (var b in _padHeld) _silencedPad.Add(b);
        _padHeld.Clear();
        _touches.Clear();
        _typed.Clear();
        PointerDown = PointerUp = PointerHeld = false;
        Wheel = 0;
        // Off the screen, so nothing under the layer looks hovered.
        PointerPosition = PointerGuiPosition = new Vector2(-1, -1);
        _horizontal = _vertical = 0;
        _padH = _padV = 0;
        Accelerator = Brake = 0;
        Acceleration = Vector3.Zero;
    }

    private void UpdateTouches(RawInput source, bool pointerHeld, Vector2 pointerTop, float screenHeight)
    {
        _touches.Clear();
        _seenFingers.Clear();
        if (source.Fingers.Count > 0)
        {
            foreach (var (id, top) in source.Fingers) AddFinger(id, new Vector2(top.X, screenHeight - top.Y));
        }
        else if (pointerHeld)
        {
            AddFinger(0, new Vector2(pointerTop.X, screenHeight - pointerTop.Y));
        }

        _goneFingers.Clear();
        foreach (var (id, last) in _lastFinger)
        {
            if (_seenFingers.Contains(id)) continue;
            var p = PointerUp && id == 0 ? PointerPosition : last;
            _touches.Add(new Touch(id, p, Vector2.Zero, TouchPhase.Ended));
            _goneFingers.Add(id);
        }
        foreach (var id in _goneFingers) _lastFinger.Remove(id);
    }

    private void AddFinger(int id, Vector2 position)
    {
        _seenFingers.Add(id);
        if (_lastFinger.TryGetValue(id, out var last))
        {
            var delta = position - last;
            _touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else
        {
            _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
        }
        _lastFinger[id] = position;
    }

    /// <summary>
    /// Writes what this input carries from one tick to the next (held keys and buttons, fingers, the smoothed axes,
    /// the pointer and the focus), so a run recorded from the middle of a game starts with the same input behind it.
    /// </summary>
    internal void WriteCarry(BinaryWriter w)
    {
        WriteKeys(w, _held);
        WriteKeys(w, _silencedKeys);
        WriteButtons(w, _padHeld);
        WriteButtons(w, _silencedPad);
        w.Write(_lastFinger.Count);
        foreach (var (id, p) in _lastFinger.OrderBy(static f => f.Key))
        {
            w.Write(id);
            w.Write(p.X);
            w.Write(p.Y);
        }
        w.Write(_horizontal);
        w.Write(_vertical);
        w.Write(_pointerWasHeld);
        w.Write(_injectedPointerWasHeld);
        w.Write(_focusSeen);
        w.Write(WindowFocused);
        w.Write(PadConnected);
        w.Write(_axisGiven.H);
        w.Write(_axisGiven.V);
        w.Write(_axisGiven.Accelerator);
        w.Write(_axisGiven.Brake);
    }

    /// <summary>Takes up what <see cref="WriteCarry"/> wrote.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a carried input.</exception>
    internal void ReadCarry(BinaryReader r)
    {
        ReadKeys(r, _held);
        ReadKeys(r, _silencedKeys);
        ReadButtons(r, _padHeld);
        ReadButtons(r, _silencedPad);
        int fingers = r.ReadInt32();
        if (fingers is < 0 or > 64) throw new InvalidDataException("the carried input holds too many fingers");
        _lastFinger.Clear();
        for (int i = 0; i < fingers; i++) _lastFinger[r.ReadInt32()] = new Vector2(r.ReadSingle(), r.ReadSingle());
        _horizontal = r.ReadSingle();
        _vertical = r.ReadSingle();
        _pointerWasHeld = r.ReadBoolean();
        PointerHeld = _pointerWasHeld;
        _injectedPointerWasHeld = r.ReadBoolean();
        _focusSeen = r.ReadBoolean();
        WindowFocused = r.ReadBoolean();
        PadConnected = r.ReadBoolean();
        _axisGiven = (r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    }

    private static void WriteKeys(BinaryWriter w, HashSet<Key> keys)
    {
        w.Write(keys.Count);
        foreach (var k in keys.Order()) w.Write((int)k);
    }

    private static void ReadKeys(BinaryReader r, HashSet<Key> into)
    {
        int n = r.ReadInt32();
        if (n is < 0 or > 512) throw new InvalidDataException("the carried input holds too many keys");
        into.Clear();
        for (int i = 0; i < n; i++) into.Add((Key)r.ReadInt32());
    }

    private static void WriteButtons(BinaryWriter w, HashSet<PadButton> buttons)
    {
        w.Write(buttons.Count);
        foreach (var b in buttons.Order()) w.Write((int)b);
    }

    private static void ReadButtons(BinaryReader r, HashSet<PadButton> into)
    {
        int n = r.ReadInt32();
        if (n is < 0 or > 64) throw new InvalidDataException("the carried input holds too many buttons");
        into.Clear();
        for (int i = 0; i < n; i++) into.Add((PadButton)r.ReadInt32());
    }

    private static float Smooth(float current, float target, float dt)
    {
        // Snap through zero when reversing, as players expect from a keyboard.
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0) current = 0;
        return MathX.MoveTowards(current, target, AxisSensitivity * dt);
    }
}
