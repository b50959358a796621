using Engine;
using Engine.Gui;
using Engine.Input;

namespace Game;

/// <summary>
/// The settings screen's controls page: a row for every action of the controls table with its keys and pad inputs.
/// Pressing a row ("bind-accelerate") waits for the new key or pad button (Escape or a click cancels, and so does
/// waiting <see cref="ListenSeconds"/>); a key another action of the same context has is refused with a message.
/// "bindingsdefault" puts every action back to its defaults. Every change is stored in the profile at once.
/// </summary>
public sealed class settingsnewcontrols : FrontScreen
{
    public const string SceneName = "settingsnewcontrols";
    /// <summary>A row's button is this and the action's name.</summary>
    public const string BindPrefix = "bind-";
    public const string MessageName = "bindmessage";
    /// <summary>Seconds the page waits for a new key before it gives up, leaving the binding as it was.</summary>
    public const float ListenSeconds = 6f;
    /// <summary>The dead zones offered, in percent of the stick's travel.</summary>
    public static readonly int[] DeadZones = { 0, 10, 20, 30 };

    /// <summary>The key the window keeps for itself (full screen): never bound.</summary>
    private const Key FullScreenKey = Key.F11;

    private string? _listeningFor;
    private float _listenStarted;

    private InputActions Actions => Controls.Of(Runtime);

    /// <summary>
    /// Adds a label and a bind button for every action, a column for each context (driving, menus, time trial), before
    /// the layout's own buttons: the first key or pad press puts the focus on the first action.
    /// </summary>
    public static void AddRows(ScreenLayout layout, ControlTable table)
    {
        int at = layout.Elements.FindIndex(e => e.Kind is "button" or "toggle" or "slider");
        if (at < 0) at = layout.Elements.Count;
        var rows = new Dictionary<string, int>();
        foreach (var action in table.Actions)
        {
            int column = Array.IndexOf(ControlTableLoader.Contexts, action.Context);
            rows.TryGetValue(action.Context, out int row);
            rows[action.Context] = row + 1;
            float x = -610 + column * 410;
            float y = 150 + row * 38;
            layout.Elements.Insert(at++, new ScreenElementModel
            {
                Kind = "label", Name = action.Name + "label", Text = action.Label, Anchor = new[] { 0.5f, 0f },
                Rect = new[] { x, y, 150f, 34f }, Depth = 2,
                Style = new ScreenStyleModel { FontSize = 17, Bold = true, Align = "MiddleLeft" },
            });
            layout.Elements.Insert(at++, new ScreenElementModel
            {
                Kind = "button", Name = BindPrefix + action.Name, Text = "", Anchor = new[] { 0.5f, 0f },
                Rect = new[] { x + 152, y, 248f, 34f }, Depth = 2,
                Style = new ScreenStyleModel { FontSize = 16, Bold = true, Align = "MiddleCenter" },
                Action = new ScreenActionModel { Method = nameof(Bind), String = action.Name },
            });
        }
    }

    protected override void OnCreate()
    {
        ShowAll();
        Say("");
    }

    protected override void OnDestroyed()
    {
        // A page left while it waited must not leave the next screen deaf.
        if (_listeningFor is not null) Runtime.Input.Actions.StopListening();
    }

    /// <summary>The text of an action's row: its keys, then its pad inputs as the plugged-in pad names them.</summary>
    public static string RowText(Runtime runtime, string action) =>
        Controls.KeysText(runtime, action) + "  |  " + Controls.PadText(runtime, action);

    private void ShowAll()
    {
        foreach (var action in Actions.All) Show(action.Name);
        SetText(Find("deadzonestate"), Controls.DeadZoneText(Actions.DeadZone));
    }

    private void Show(string action)
    {
        if (Find(BindPrefix + action)?.GetComponent<UiButton>() is { } button) button.Text = RowText(Runtime, action);
    }

    private void Say(string message) => SetText(Find(MessageName), message);

    /// <summary>A row: waits for the action's new key or pad button.</summary>
    public void Bind(string action)
    {
        if (_listeningFor is not null || !Actions.IsDefined(action)) return;
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        _listeningFor = action;
        _listenStarted = Runtime.Time.UnscaledTime;
        Actions.Listen();
        if (Find(BindPrefix + action)?.GetComponent<UiButton>() is { } button) button.Text = "press a key or pad button";
        Say($"{Controls.Label(action)}: press the new key or pad button. Esc cancels.");
    }

    protected override void OnFrame()
    {
        if (Runtime.Input.PadAppeared || Runtime.Input.PadVanished) ShowAll();
        if (_listeningFor is not { } action) return;
        if (Actions.TakeCaptured() is { } press)
        {
            _listeningFor = null;
            Take(action, press);
        }
        else if (Runtime.Time.UnscaledTime - _listenStarted >= ListenSeconds)
        {
            _listeningFor = null;
            Actions.StopListening();
            Show(action);
            Say($"Nothing was pressed: {Controls.Label(action)} is unchanged.");
        }
    }

    private void Take(string action, CapturedInput press)
    {
        string label = Controls.Label(action);
        switch (press.Kind)
        {
            case CapturedInput.Kinds.Cancelled:
                Say($"{label} is unchanged.");
                break;
            case CapturedInput.Kinds.Key when press.Key == FullScreenKey:
                Say($"{Controls.KeyName(press.Key)} switches full screen; choose another key for {label}.");
                break;
            case CapturedInput.Kinds.Key:
                if (Actions.TryBindKey(action, press.Key, out var keyOwner))
                {
                    Controls.Store(Runtime);
                    Say($"{label}: {Controls.KeyName(press.Key)}.");
                }
                else
                {
                    Say($"{Controls.KeyName(press.Key)} is already {Controls.Label(keyOwner!.Name)}'s key; {label} is unchanged.");
                }
                break;
            default:
                string name = PadNames.Of(press.Pad, Runtime.Input.PadLayout);
                if (Actions.TryBindPad(action, press.Pad, out var padOwner))
                {
                    Controls.Store(Runtime);
                    Say($"{label}: {name} on the pad.");
                }
                else
                {
                    Say($"The pad's {name} is already {Controls.Label(padOwner!.Name)}'s; {label} is unchanged.");
                }
                break;
        }
        Show(action);
    }

    /// <summary>"bindingsdefault": every action back to its defaults, and the profile's bindings with them.</summary>
    public void RestoreDefaults()
    {
        if (_listeningFor is not null) return;
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        Actions.RestoreDefaults();
        Runtime.Prefs.DeleteKey(Controls.BindingsKey);
        ShowAll();
        Say("Every action has its default keys and pad inputs again.");
    }

    /// <summary>The dead-zone buttons: the stick's travel, in percent, that counts as rest.</summary>
    public void SetDeadZone(int percent)
    {
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        Actions.DeadZone = percent / 100f;
        Runtime.Prefs.SetFloat(Controls.DeadZoneKey, Actions.DeadZone);
        ShowAll();
    }

    /// <summary>The back button and the back key: the settings screen.</summary>
    public void Back()
    {
        if (_listeningFor is not null) return;
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        Runtime.Scenes.Load(SettingsScene.Name);
    }
}
