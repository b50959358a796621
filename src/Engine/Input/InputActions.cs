using System.Text.Json;

namespace Engine.Input;

/// <summary>
/// The game's table of named actions ("accelerate", "confirm" ...), each bound to keys and to gamepad buttons or
/// axes, read every frame by name: <see cref="Held"/>, <see cref="Down"/>, <see cref="Value"/>.
/// </summary>
/// <remarks>
/// The game defines the actions and their defaults; the player rebinds them (<see cref="TryBindKey"/>,
/// <see cref="TryBindPad"/>), a key or pad input being refused when another action of the same context has it.
/// <see cref="Listen"/> waits for the next key or pad input and hides it, and the rest of that frame's input,
/// from everything else, so the press that picks a key does not also press a button. Reading allocates nothing.
/// </remarks>
public sealed class InputActions
{
    /// <summary>A pad axis pushed this far counts as held, as a button would.</summary>
    public const float AxisPressed = 0.5f;
    /// <summary>The largest dead zone a pad's axes may be given.</summary>
    public const float MaxDeadZone = 0.6f;

    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private static readonly PadButton[] s_buttons = Enum.GetValues<PadButton>();
    private static readonly PadAxis[] s_axes = Enum.GetValues<PadAxis>();

    private readonly InputState _input;
    private readonly Dictionary<string, ActionBinding> _byName = new(StringComparer.Ordinal);
    private readonly List<ActionBinding> _all = new();
    private float _deadZone;
    private CapturedInput? _captured;

    internal InputActions(InputState input) => _input = input;

    /// <summary>Every action, in the order they were defined.</summary>
    public IReadOnlyList<ActionBinding> All => _all;

    /// <summary>Pad axis travel (0 to <see cref="MaxDeadZone"/>) that counts as rest; the rest of the travel is stretched to 0..1.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxDeadZone) : 0f;
    }

    /// <summary>True while waiting for the next key or pad input (see <see cref="Listen"/>).</summary>
    public bool IsListening { get; private set; }

    /// <summary>Adds an action with its default keys and pad inputs.</summary>
    /// <exception cref="ArgumentException">The name is empty or already defined, or a default is shared with another action of the context.</exception>
    public ActionBinding Define(string name, string context, IEnumerable<Key> keys, IEnumerable<PadInput> pad)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An action needs a name.", nameof(name));
        if (_byName.ContainsKey(name)) throw new ArgumentException($"The action '{name}' is defined twice.", nameof(name));
        var action = new ActionBinding(name, context, keys, pad);
        foreach (var key in action.DefaultKeys)
            if (KeyOwner(key, action) is { } other) throw new ArgumentException($"The action '{name}' and '{other.Name}' both have the key {key} in '{context}'.", nameof(keys));
        foreach (var input in action.DefaultPad)
            if (PadOwner(input, action) is { } other) throw new ArgumentException($"The action '{name}' and '{other.Name}' both have the pad's {input} in '{context}'.", nameof(pad));
        _byName.Add(name, action);
        _all.Add(action);
        return action;
    }

    public bool IsDefined(string name) => _byName.ContainsKey(name);

    /// <summary>The action of this name.</summary>
    /// <exception cref="KeyNotFoundException">No action has the name.</exception>
    public ActionBinding Get(string name) =>
        _byName.TryGetValue(name, out var action) ? action : throw new KeyNotFoundException($"There is no input action named '{name}'.");

    private (string Negative, string Positive)? _horizontal, _vertical;

    /// <summary>
    /// Reads the input axis "Horizontal" or "Vertical" (<see cref="InputState.GetAxis"/>) from two actions, the
    /// positive one's value less the negative one's, in place of the fixed arrows, WASD and stick.
    /// </summary>
    public void DefineAxis(string axis, string negative, string positive)
    {
        Get(negative);
        Get(positive);
        if (axis == "Horizontal") _horizontal = (negative, positive);
        else if (axis == "Vertical") _vertical = (negative, positive);
        else throw new ArgumentException($"Unknown input axis '{axis}'. Axes are \"Horizontal\" and \"Vertical\".", nameof(axis));
    }

    /// <summary>The axis from its two actions, when the game has defined it so.</summary>
    internal bool TryAxis(string axis, out float raw)
    {
        var pair = axis == "Horizontal" ? _horizontal : axis == "Vertical" ? _vertical : null;
        raw = pair is { } p ? Math.Clamp(Value(p.Positive) - Value(p.Negative), -1f, 1f) : 0f;
        return pair is not null;
    }

    /// <summary>True while a key, pad button or pushed axis of the action is held.</summary>
    public bool Held(string name) => IsHeld(Get(name), now: true);

    /// <summary>True in the frame the action went from not held to held.</summary>
    public bool Down(string name)
    {
        var action = Get(name);
        return IsHeld(action, now: true) && !IsHeld(action, now: false);
    }

    /// <summary>True in the frame the action went from held to not held.</summary>
    public bool Up(string name)
    {
        var action = Get(name);
        return !IsHeld(action, now: true) && IsHeld(action, now: false);
    }

    /// <summary>How far the action is pressed, 0 to 1: 1 for a held key or button, an axis's travel past the dead zone.</summary>
    public float Value(string name)
    {
        var action = Get(name);
        float value = 0;
        foreach (var key in action.KeyList)
            if (_input.GetKey(key)) return 1f;
        foreach (var input in action.PadList)
        {
            float v = input.IsAxis ? AxisValue(input.Axis, now: true) : _input.GetPadButton(input.Button) ? 1f : 0f;
            if (v > value) value = v;
        }
        return value;
    }

    private bool IsHeld(ActionBinding action, bool now)
    {
        foreach (var key in action.KeyList)
            if (now ? _input.GetKey(key) : _input.KeyWasHeld(key)) return true;
        foreach (var input in action.PadList)
        {
            if (input.IsAxis ? AxisValue(input.Axis, now) >= AxisPressed : now ? _input.GetPadButton(input.Button) : _input.PadWasHeld(input.Button))
                return true;
        }
        return false;
    }

    private float AxisValue(PadAxis axis, bool now)
    {
        float raw = _input.Axis(axis, now);
        if (raw <= _deadZone) return 0f;
        return Math.Min(1f, (raw - _deadZone) / (1f - _deadZone));
    }

    // ---- rebinding ---------------------------------------------------------------------------------

    /// <summary>The action of the same context other than <paramref name="except"/> that has the key, or null.</summary>
    public ActionBinding? KeyOwner(Key key, ActionBinding except)
    {
        foreach (var a in _all)
            if (a != except && a.Context == except.Context && a.KeyList.Contains(key)) return a;
        return null;
    }

    /// <summary>The action of the same context other than <paramref name="except"/> that has the pad input, or null.</summary>
    public ActionBinding? PadOwner(PadInput input, ActionBinding except)
    {
        foreach (var a in _all)
            if (a != except && a.Context == except.Context && a.PadList.Contains(input)) return a;
        return null;
    }

    /// <summary>Makes <paramref name="key"/> the action's one key, unless another action of its context has it.</summary>
    /// <returns>False, with the action that has the key, when refused; nothing changes then.</returns>
    public bool TryBindKey(string name, Key key, out ActionBinding? conflict)
    {
        if (key == Key.None) throw new ArgumentException("Key.None cannot be bound.", nameof(key));
        var action = Get(name);
        conflict = KeyOwner(key, action);
        if (conflict is not null) return false;
        action.KeyList.Clear();
        action.KeyList.Add(key);
        return true;
    }

    /// <summary>Makes <paramref name="input"/> the action's one pad input, unless another action of its context has it.</summary>
    /// <returns>False, with the action that has the input, when refused; nothing changes then.</returns>
    public bool TryBindPad(string name, PadInput input, out ActionBinding? conflict)
    {
        var action = Get(name);
        conflict = PadOwner(input, action);
        if (conflict is not null) return false;
        action.PadList.Clear();
        action.PadList.Add(input);
        return true;
    }

    /// <summary>Every action back to its defaults.</summary>
    public void RestoreDefaults()
    {
        foreach (var a in _all) a.RestoreDefaults();
    }

    // ---- listening for a new key -------------------------------------------------------------------

    /// <summary>From the next frame, waits for a key going down, a pad button going down or an axis pushed past half way; Escape or a pointer press cancels.</summary>
    public void Listen()
    {
        IsListening = true;
        _captured = null;
    }

    /// <summary>Stops waiting with nothing taken.</summary>
    public void StopListening() => IsListening = false;

    /// <summary>What was pressed while listening, once; null while nothing has been (or nobody listened).</summary>
    public CapturedInput? TakeCaptured()
    {
        var c = _captured;
        _captured = null;
        return c;
    }

    /// <summary>Runs after the devices are read: while listening, takes the first new press and hides the frame's input.</summary>
    internal void Capture()
    {
        if (!IsListening) return;
        var found = FirstPress();
        if (found is { } press)
        {
            _captured = press;
            IsListening = false;
        }
        _input.Silence();
    }

    private CapturedInput? FirstPress()
    {
        if (_input.GetKeyDown(Key.Escape) || _input.PointerDown) return new CapturedInput(CapturedInput.Kinds.Cancelled);
        foreach (var key in s_keys)
            if (key != Key.None && _input.GetKeyDown(key)) return new CapturedInput(CapturedInput.Kinds.Key, key);
        foreach (var button in s_buttons)
            if (_input.GetPadButtonDown(button)) return new CapturedInput(CapturedInput.Kinds.Pad, Pad: PadInput.Of(button));
        foreach (var axis in s_axes)
            if (_input.Axis(axis, true) >= AxisPressed && _input.Axis(axis, false) < AxisPressed)
                return new CapturedInput(CapturedInput.Kinds.Pad, Pad: PadInput.Of(axis));
        return null;
    }

    // ---- storing -----------------------------------------------------------------------------------

    private sealed class Stored
    {
        public List<string>? Keys { get; set; }
        public List<string>? Pad { get; set; }
    }

    private static readonly JsonSerializerOptions s_json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>Every action's keys and pad inputs as one line of JSON: {"accelerate":{"keys":["Up"],"pad":["RightTrigger"]},...}.</summary>
    public string Save()
    {
        var all = new Dictionary<string, Stored>(StringComparer.Ordinal);
        foreach (var a in _all)
        {
            all[a.Name] = new Stored
            {
                Keys = a.KeyList.Select(k => k.ToString()).ToList(),
                Pad = a.PadList.Select(p => p.ToString()).ToList(),
            };
        }
        return JsonSerializer.Serialize(all, s_json);
    }

    /// <summary>
    /// Takes stored bindings (from <see cref="Save"/>). Actions the text does not name keep what they have; names of
    /// actions no longer defined are skipped. Anything damaged (not JSON, an unknown key or pad input, an action
    /// with no key, two actions of a context sharing an input) changes nothing.
    /// </summary>
    /// <returns>False with the reason, in one line, when the text is damaged.</returns>
    public bool TryLoad(string text, out string problem)
    {
        Dictionary<string, Stored>? stored;
        try
        {
            stored = JsonSerializer.Deserialize<Dictionary<string, Stored>>(text, s_json);
        }
        catch (JsonException e)
        {
            problem = "not readable JSON (" + e.Message.Split('\n')[0] + ")";
            return false;
        }
        if (stored is null)
        {
            problem = "empty";
            return false;
        }

        var keys = new Dictionary<ActionBinding, List<Key>>();
        var pads = new Dictionary<ActionBinding, List<PadInput>>();
        foreach (var (name, entry) in stored)
        {
            if (!_byName.TryGetValue(name, out var action)) continue;
            if (entry?.Keys is not { Count: > 0 } keyNames)
            {
                problem = $"{name}: has no key";
                return false;
            }
            var k = new List<Key>();
            foreach (string keyName in keyNames)
            {
                if (keyName is null || !Enum.TryParse(keyName, ignoreCase: false, out Key key) || !Enum.IsDefined(key) || key == Key.None || char.IsDigit(keyName[0]))
                {
                    problem = $"{name}.keys: '{keyName}' is not a key";
                    return false;
                }
                if (!k.Contains(key)) k.Add(key);
            }
            var p = new List<PadInput>();
            foreach (string padName in entry.Pad ?? new List<string>())
            {
                if (!PadInput.TryParse(padName, out var input))
                {
                    problem = $"{name}.pad: '{padName}' is not a pad button or axis";
                    return false;
                }
                if (!p.Contains(input)) p.Add(input);
            }
            keys[action] = k;
            pads[action] = p;
        }

        // Check the whole set, as it would be, before anything changes.
        foreach (var a in _all)
        {
            foreach (var b in _all)
            {
                if (a == b || a.Context != b.Context || string.CompareOrdinal(a.Name, b.Name) > 0) continue;
                var ka = keys.TryGetValue(a, out var x) ? x : a.KeyList;
                var kb = keys.TryGetValue(b, out var y) ? y : b.KeyList;
                foreach (var key in ka)
                {
                    if (!kb.Contains(key)) continue;
                    problem = $"{a.Name} and {b.Name} share the key {key}";
                    return false;
                }
                var pa = pads.TryGetValue(a, out var u) ? u : a.PadList;
                var pb = pads.TryGetValue(b, out var v) ? v : b.PadList;
                foreach (var input in pa)
                {
                    if (!pb.Contains(input)) continue;
                    problem = $"{a.Name} and {b.Name} share the pad's {input}";
                    return false;
                }
            }
        }

        foreach (var (action, k) in keys)
        {
            action.KeyList.Clear();
            action.KeyList.AddRange(k);
        }
        foreach (var (action, p) in pads)
        {
            action.PadList.Clear();
            action.PadList.AddRange(p);
        }
        problem = "";
        return true;
    }
}
