/*
 * Creates the control objects and stores them in the InputSystem that reads them, so building and
 * wiring happen in one call. InputSystem calls Build from its start-up when it has no
 * mobileControlls yet, then shows the steering group for the stored scheme and, later, the root.
 * Pedals, arrows and horn are polled there while held, whereas reverse and camera call back
 * through an action.
 */
using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>
/// Builds the garage trucks' on-screen controls as retained screen elements under one group "mobileControlls":
/// the steering group "arrowKeys" (buttons "steerleft", "steerright") or "sWheel" (the wheel "steeringwheelui") at
/// the bottom left, and the pedals "throttle" and "brake", the drive button "reverse", "horn" and "camera" at the
/// bottom right. All answer the mouse; none takes the keyboard's focus.
/// </summary>
public static class GarageTouchControls
{
    public const float Depth = 5f;

    public static SceneObject Build(Runtime runtime, InputSystem input)
    {
        var root = runtime.CreateObject("mobileControlls");
        root.Transform.Position = new Vector3(0, 0, Depth);
        var arrows = runtime.CreateObject("arrowKeys", root.Transform);
        // Offsets run from the anchored corner: with the anchor at the bottom, y -170 and height
        // 140 leave a gap of 30 below the button.
        input.leftButton = Button(runtime, arrows, "steerleft", new Vector2(0, 1), new Rect(30, -170, 140, 140), GaragePictures.ArrowLeft, "");
        input.rightButton = Button(runtime, arrows, "steerright", new Vector2(0, 1), new Rect(190, -170, 140, 140), GaragePictures.ArrowRight, "");

        var wheelGroup = runtime.CreateObject("sWheel", root.Transform);
        var wheelButton = Button(runtime, wheelGroup, "steeringwheelui", new Vector2(0, 1), new Rect(30, -290, 260, 260), GaragePictures.Wheel, "");
        input.steeringWheel = wheelGroup.AddComponent(new SteeringWheel { UI_Element = wheelButton });
        // The wheel starts hidden because it overlaps the arrow buttons; InputSystem turns on one
        // group or the other.
        wheelGroup.SetActive(false);

        input.throttleButton = Button(runtime, root, "throttle", new Vector2(1, 1), new Rect(-170, -200, 140, 170), GaragePictures.Pedal, "GO");
        input.brakeButton = Button(runtime, root, "brake", new Vector2(1, 1), new Rect(-320, -150, 130, 120), GaragePictures.BrakePedal, "BRAKE");
        var reverse = Button(runtime, root, "reverse", new Vector2(1, 1), new Rect(-300, -270, 90, 90), GaragePictures.Round, "D");
        // The action names its method by string, so ToggleReversing must remain a method of the
        // target; nameof keeps the two in step.
        reverse.Action = new UiAction(nameof(InputSystem.ToggleReversing)) { Target = input };
        input.reverseImage = reverse;
        // ToggleReversing swaps these two pictures and the "D" or "R" text, so the off picture
        // matches the one the button starts with.
        input.reverseOffSprite = GaragePictures.Get(runtime, GaragePictures.Round);
        input.reverseOnSprite = GaragePictures.Get(runtime, GaragePictures.RoundLit);
        // Anchor y is 0 here, so this button sits 110 below the top edge, unlike the others.
        var camera = Button(runtime, root, "camera", new Vector2(1, 0), new Rect(-250, 110, 90, 90), GaragePictures.Round, "CAM");
        camera.Action = new UiAction(nameof(InputSystem.NextCamera)) { Target = input };
        input.hornButton = Button(runtime, root, "horn", new Vector2(1, 1), new Rect(-420, -110, 80, 80), GaragePictures.Round, "HORN");

        input.arrowKeys = arrows;
        input.sWheel = wheelGroup;
        input.mobileControlls = root;
        // The whole group stays hidden until InputSystem has waited for the frame's end and knows
        // its control type.
        root.SetActive(false);
        return root;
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
