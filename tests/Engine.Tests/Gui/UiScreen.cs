using System.Numerics;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;

namespace Engine.Tests;

/// <summary>
/// A small settings-like screen built from a layout on the 1280 x 720 headless screen, with a behaviour that
/// writes every call it gets into <see cref="Recorder.Calls"/>. Where its elements lie (pixels from the top left):
/// Play 540..740 x 260..320, Quit 790..940 x 260..320, Settings 540..740 x 340..400,
/// Fog 540..740 x 420..480, View 540..740 x 500..560; the hidden panel's Secret 540..740 x 600..640.
/// </summary>
internal sealed class UiScreen
{
    public const string Layout = """
        {
          "elements": [
            { "kind": "label", "name": "Title", "text": "Settings", "anchor": [0.5, 0], "rect": [-200, 20, 400, 60] },
            { "kind": "button", "name": "Play", "text": "Play", "anchor": [0.5, 0.5], "rect": [-100, -100, 200, 60],
              "action": { "method": "SelectLevel", "int": 3 } },
            { "kind": "button", "name": "Quit", "text": "More", "anchor": [0.5, 0.5], "rect": [150, -100, 150, 60],
              "action": { "method": "ToggleObject", "object": "Panel" } },
            { "kind": "button", "name": "Settings", "text": "Settings", "anchor": [0.5, 0.5], "rect": [-100, -20, 200, 60],
              "action": { "method": "LoadLevel", "string": "settings" } },
            { "kind": "toggle", "name": "Fog", "text": "Fog", "anchor": [0.5, 0.5], "rect": [-100, 60, 200, 60],
              "action": { "method": "SetFog" } },
            { "kind": "slider", "name": "View", "anchor": [0.5, 0.5], "rect": [-100, 140, 200, 60],
              "min": 100, "max": 1000, "value": 430, "step": 10, "action": { "method": "SaveViewDistance" } },
            { "kind": "panel", "name": "Panel", "hidden": true },
            { "kind": "button", "name": "Secret", "parent": "Panel", "text": "Secret", "anchor": [0.5, 0.5], "rect": [-100, 240, 200, 40],
              "action": { "method": "Play" } }
          ]
        }
        """;

    public UiScreen(string layout = Layout, int width = 1280, int height = 720, Action<Runtime>? before = null)
    {
        World = new TestWorld(rt =>
        {
            before?.Invoke(rt);
            Behaviour = ScreenBuilder.Build<Recorder>(rt, ScreenLayoutLoader.Parse(layout, "Test.json"), "TestScreen");
        });
        World.Host.ScreenWidth = width;
        World.Host.ScreenHeight = height;
        World.Frames(1);
    }

    public TestWorld World { get; }
    public Recorder Behaviour { get; private set; } = null!;
    public Runtime Runtime => World.Runtime;
    public List<string> Calls => Behaviour.Calls;

    public T Element<T>(string name) where T : UiElement => World.Object(name).GetComponent<T>()!;

    /// <summary>The command drawn last frame for the element of this name, or null when it was not drawn.</summary>
    public GuiCommand? Drawn(string name)
    {
        foreach (var c in World.Host.LastGui) if (c.Name == name) return c;
        return null;
    }

    public string? FocusedName => Runtime.Ui.FocusVisible ? Runtime.Ui.Focused?.Name : null;

    public void Pointer(bool held, float x, float y)
    {
        World.Host.Devices.PointerHeld = held;
        World.Host.Devices.PointerPosition = new Vector2(x, y);
        World.Frames(1);
    }

    /// <summary>A click: press in one frame, release in the next, at the same point.</summary>
    public void Click(float x, float y)
    {
        Pointer(true, x, y);
        Pointer(false, x, y);
    }

    /// <summary>A key pressed in one frame and let go in the next (with Shift held through it when asked).</summary>
    public void Key(Key key, bool shift = false)
    {
        var keys = World.Host.Devices.HeldKeys;
        if (shift) keys.Add(Input.Key.LeftShift);
        keys.Add(key);
        World.Frames(1);
        keys.Remove(key);
        keys.Remove(Input.Key.LeftShift);
        World.Frames(1);
    }

    public void Pad(PadButton button)
    {
        World.Host.Devices.PadButtons.Add(button);
        World.Frames(1);
        World.Host.Devices.PadButtons.Remove(button);
        World.Frames(1);
    }
}

/// <summary>A screen behaviour that records its calls as "Method(argument)"; answers back when <see cref="AnswersBack"/>.</summary>
internal sealed class Recorder : Component, IUiBackHandler
{
    public List<string> Calls = new();
    public bool AnswersBack = true;

    public void Play() => Calls.Add("Play()");
    public void SelectLevel(int id) => Calls.Add($"SelectLevel({id})");
    public void LoadLevel(string name) => Calls.Add($"LoadLevel({name})");
    public void SetScale(float value) => Calls.Add($"SetScale({value.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
    public void SetFlag(bool on) => Calls.Add($"SetFlag({on})");

    public void ToggleObject(SceneObject target)
    {
        target.SetActive(!target.ActiveSelf);
        Calls.Add($"ToggleObject({target.Name})");
    }

    public void SetFog() => Calls.Add($"SetFog({Runtime.FindIncludingHidden("Fog")!.GetComponent<UiToggle>()!.IsOn})");

    public void SaveViewDistance() => Calls.Add($"SaveViewDistance({Runtime.FindIncludingHidden("View")!.GetComponent<UiSlider>()!.Value})");

    public bool OnBack()
    {
        Calls.Add("OnBack()");
        return AnswersBack;
    }
}
