using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>The garage trucks' on-screen controls, as built by <see cref="GarageTouchControls.Build"/>.</summary>
public sealed class GarageTouchControlSet
{
    public required SceneObject Root { get; init; }
    public required SceneObject ArrowKeys { get; init; }
    public required SceneObject WheelGroup { get; init; }
    public required SteeringWheel Wheel { get; init; }
    public required UiButton Throttle { get; init; }
    public required UiButton Brake { get; init; }
    public required UiButton Left { get; init; }
    public required UiButton Right { get; init; }
    public required UiButton Reverse { get; init; }
    public required UiButton Horn { get; init; }
    public required UiButton Camera { get; init; }
    public required Texture ForwardPicture { get; init; }
    public required Texture ReversePicture { get; init; }

    /// <summary>Whether the player holds <paramref name="button"/> with the pointer now (pressed on it and still over it).</summary>
    public static bool Held(Runtime runtime, UiButton? button) =>
        button is not null && button.IsShown && runtime.Ui.Pressed == button
        && button.ScreenRect(runtime.Screen.Width, runtime.Screen.Height).Contains(runtime.Input.PointerGuiPosition);

    /// <summary>The on-screen controls answer the pointer only: the keys drive, so the focus never rests on them.</summary>
    public void KeepFocusOff(Runtime runtime)
    {
        if (runtime.Ui.Focused is { } f && f.Transform.IsChildOf(Root.Transform)) runtime.Ui.Focus(null);
    }

    /// <summary>Shows the reverse button as forward ("D") or reverse ("R").</summary>
    public void ShowDirection(bool reversing)
    {
        Reverse.Picture = reversing ? ReversePicture : ForwardPicture;
        Reverse.Text = reversing ? "R" : "D";
    }
}

/// <summary>
/// Builds the garage trucks' on-screen controls as retained screen elements under one group "mobileControlls":
/// the steering group "arrowKeys" (buttons "steerleft", "steerright") or "sWheel" (the wheel "steeringwheelui") at
/// the bottom left, and the pedals "throttle" and "brake", the drive button "reverse", "horn" and "camera" at the
/// right. All answer the mouse; none takes the keyboard's focus. The group starts hidden.
/// </summary>
public static class GarageTouchControls
{
    public const float Depth = 5f;

    public static GarageTouchControlSet Build(Runtime runtime)
    {
        var root = runtime.CreateObject("mobileControlls");
        root.Transform.Position = new Vector3(0, 0, Depth);
        var arrows = runtime.CreateObject("arrowKeys", root.Transform);
        var left = Button(runtime, arrows, "steerleft", new Vector2(0, 1), new Rect(30, -170, 140, 140), GaragePictures.ArrowLeft, "");
        var right = Button(runtime, arrows, "steerright", new Vector2(0, 1), new Rect(190, -170, 140, 140), GaragePictures.ArrowRight, "");

        var wheelGroup = runtime.CreateObject("sWheel", root.Transform);
        var wheelButton = Button(runtime, wheelGroup, "steeringwheelui", new Vector2(0, 1), new Rect(30, -290, 260, 260), GaragePictures.Wheel, "");
        var wheel = wheelGroup.AddComponent(new SteeringWheel { UI_Element = wheelButton });
        wheelGroup.SetActive(false);

        var set = new GarageTouchControlSet
        {
            Root = root,
            ArrowKeys = arrows,
            WheelGroup = wheelGroup,
            Wheel = wheel,
            Left = left,
            Right = right,
            Throttle = Button(runtime, root, "throttle", new Vector2(1, 1), new Rect(-180, -180, 150, 150), GaragePictures.Pedal, "GO"),
            Brake = Button(runtime, root, "brake", new Vector2(1, 1), new Rect(-320, -150, 120, 120), GaragePictures.BrakePedal, "BRAKE"),
            Reverse = Button(runtime, root, "reverse", new Vector2(1, 1), new Rect(-300, -270, 90, 90), GaragePictures.Round, "D"),
            Horn = Button(runtime, root, "horn", new Vector2(1, 1), new Rect(-420, -110, 80, 80), GaragePictures.Round, "HORN"),
            Camera = Button(runtime, root, "camera", new Vector2(1, 0), new Rect(-250, 110, 90, 90), GaragePictures.Round, "CAM"),
            ForwardPicture = GaragePictures.Get(runtime, GaragePictures.Round),
            ReversePicture = GaragePictures.Get(runtime, GaragePictures.RoundLit),
        };
        root.SetActive(false);
        return set;
    }

    /// <summary>
    /// Shows the steering controls of the scheme stored in "Controll" and returns it: 0 the arrow buttons, 1 the
    /// wheel, 2 tilt (there is no tilt sensor on a desktop, so the arrow buttons show beside it). Any other value
    /// uses the arrow buttons and logs one line.
    /// </summary>
    public static int ApplyScheme(Runtime runtime, GarageTouchControlSet set)
    {
        int stored = runtime.Prefs.GetInt(GarageKeys.Controll);
        int scheme = stored is >= 0 and <= 2 ? stored : 0;
        if (scheme != stored)
            runtime.Log.Warning($"Garage: \"{GarageKeys.Controll}\" holds {stored}; the controls are 0 (arrow buttons), 1 (steering wheel) or 2 (tilt), so the arrow buttons are used.");
        set.WheelGroup.SetActive(scheme == 1);
        set.ArrowKeys.SetActive(scheme != 1);
        return scheme;
    }

    /// <summary>
    /// Get registers the pictures on demand, so Build works without an earlier call to Register.
    /// </summary>
    private static UiButton Button(Runtime runtime, SceneObject parent, string name, Vector2 anchor, Rect rect, string picture, string text)
    {
        var obj = runtime.CreateObject(name, parent.Transform);
        return obj.AddComponent(new UiButton
        {
            Anchor = anchor,
            Rect = rect,
            Picture = GaragePictures.Get(runtime, picture),
            Text = text,
            Style = new GuiStyle { Alignment = TextAnchor.MiddleCenter, FontSize = 20, Bold = true, TextColor = Color.White },
        });
    }
}
