using System.Globalization;
using Engine;
using Engine.Input;

namespace Game;

/// <summary>
/// The game's named actions, read by name: <c>Controls.Held(Runtime, Controls.Accelerate)</c>, or through the engine's
/// table, <c>runtime.Input.Actions.Held("accelerate")</c>, once <see cref="Install"/> has run (the catalogue runs it).
/// </summary>
/// <remarks>
/// The defaults are data (content/controls.json); what the player has rebound is kept in the preference
/// <see cref="BindingsKey"/>. A damaged stored entry is left as it is and the defaults are used, with one log line.
/// </remarks>
public static class Controls
{
    public const string Accelerate = "accelerate", Brake = "brake", SteerLeft = "steerleft", SteerRight = "steerright";
    public const string Reverse = "reverse", Camera = "camera", CabView = "cabview", Pause = "pause", Restart = "restart";
    public const string Help = "help", Horn = "horn";
    public const string Up = "up", Down = "down", Left = "left", Right = "right", Confirm = "confirm", Back = "back";
    /// <summary>The time trial's own actions.</summary>
    public const string Gears = "gears", WheelDrive = "wheeldrive", ShiftUp = "shiftup", ShiftDown = "shiftdown", FlipBack = "flipback";
    public const string Handbrake = "handbrake", ShortHelp = "shorthelp";

    /// <summary>The preference holding the player's bindings, as the engine's table saves them.</summary>
    public const string BindingsKey = "Bindings";
    /// <summary>The preference holding the pad's dead zone (0 to <see cref="InputActions.MaxDeadZone"/>).</summary>
    public const string DeadZoneKey = "PadDeadZone";

    /// <summary>Defines every action of the table with its defaults, then takes the stored bindings and dead zone; once per runtime.</summary>
    public static void Install(Runtime runtime)
    {
        var actions = runtime.Input.Actions;
        if (actions.IsDefined(Accelerate)) return;
        foreach (var a in ControlTableLoader.Default.Actions) actions.Define(a.Name, a.Context, a.DefaultKeys, a.DefaultPad);
        // The engine's steering and pedal axes follow the bindings too (the time trial and the autopilots read them).
        actions.DefineAxis("Horizontal", SteerLeft, SteerRight);
        actions.DefineAxis("Vertical", Brake, Accelerate);
        string stored = runtime.Prefs.GetString(BindingsKey);
        if (stored.Length > 0 && !actions.TryLoad(stored, out string problem))
            runtime.Log.Warning($"The stored key bindings are damaged ({problem}); the default keys are used.");
        actions.DeadZone = runtime.Prefs.GetFloat(DeadZoneKey, 0f);
    }

    /// <summary>The runtime's table, the game's actions in it.</summary>
    public static InputActions Of(Runtime runtime)
    {
        if (!runtime.Input.Actions.IsDefined(Accelerate)) Install(runtime);
        return runtime.Input.Actions;
    }

    public static bool Held(Runtime runtime, string action) => Of(runtime).Held(action);
    /// <summary>True in the frame the action went down.</summary>
    public static bool Pressed(Runtime runtime, string action) => Of(runtime).Down(action);
    public static float Value(Runtime runtime, string action) => Of(runtime).Value(action);

    /// <summary>Writes the bindings as they are now into the profile.</summary>
    public static void Store(Runtime runtime) => runtime.Prefs.SetString(BindingsKey, Of(runtime).Save());

    /// <summary>The controls page's name for an action ("Steer left").</summary>
    public static string Label(string action) => ControlTableLoader.Default.Find(action)?.Label ?? action;

    /// <summary>The action's keys as a player reads them: "Left / A".</summary>
    public static string KeysText(Runtime runtime, string action)
    {
        var keys = Of(runtime).Get(action).Keys;
        if (keys.Count == 1) return KeyName(keys[0]);
        var parts = new string[keys.Count];
        for (int i = 0; i < keys.Count; i++) parts[i] = KeyName(keys[i]);
        return string.Join(" / ", parts);
    }

    /// <summary>The action's first key as a player reads it: the one a hint names.</summary>
    public static string KeyText(Runtime runtime, string action)
    {
        var keys = Of(runtime).Get(action).Keys;
        return keys.Count == 0 ? "-" : KeyName(keys[0]);
    }

    /// <summary>The action's pad inputs as the plugged-in pad labels them ("RT", "R2"); "-" when it has none.</summary>
    public static string PadText(Runtime runtime, string action)
    {
        var pad = Of(runtime).Get(action).Pad;
        if (pad.Count == 0) return "-";
        var parts = new string[pad.Count];
        for (int i = 0; i < pad.Count; i++) parts[i] = PadNames.Of(pad[i], runtime.Input.PadLayout);
        return string.Join(" / ", parts);
    }

    /// <summary>A key's name as printed on a keyboard: "Up", "Backspace", "Left Shift", "1".</summary>
    public static string KeyName(Key key)
    {
        string name = key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal)) return name.Substring(5);
        if (name.StartsWith("Left", StringComparison.Ordinal) && name.Length > 4) return "Left " + name.Substring(4);
        if (name.StartsWith("Right", StringComparison.Ordinal) && name.Length > 5) return "Right " + name.Substring(5);
        return key switch
        {
            Key.PageUp => "Page Up",
            Key.PageDown => "Page Down",
            Key.Escape => "Esc",
            _ => name,
        };
    }

    /// <summary>The stored dead zone as the display shows it, in percent of the stick's travel.</summary>
    public static string DeadZoneText(float deadZone) => ((int)MathF.Round(deadZone * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}
