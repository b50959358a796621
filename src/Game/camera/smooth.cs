using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Routines;

namespace Game;

/// <summary>
/// A second, simpler follow camera: trails its target at an eased offset, turns smoothly toward it (slowly for the
/// first 5 seconds), and shows the whole minutes and seconds since it started.
/// </summary>
public sealed class smooth : Component
{
    public float startTime;
    public float restSeconds;
    public int roundedRestSeconds;

    /// <summary>Where the offset eases to, metres from the target.</summary>
    public static readonly Vector3 GoalOffset = new(5, 16, 45);
    /// <summary>Name of the time label on the screen.</summary>
    public const string LabelName = "smoothtime";

    public float smooth1 = 6f;
    public Engine.Transform? player;
    public Vector3 relCameraPos;
    public Vector3 newPos;
    public string myFont = "";
    public string text = "";

    private GuiStyle? _style;

    protected override void OnFirstFrame()
    {
        StartRoutine(wait(5));
        ResetTimer();
    }

    public void ResetTimer() => startTime = Runtime.Time.Time;

    /// <summary>Follows loosely for <paramref name="s"/> seconds, then tightly.</summary>
    public IEnumerator<Wait> wait(float s)
    {
        smooth1 = 1.2f;
        yield return Wait.ForSeconds(s);
        smooth1 = 6f;
    }

    protected override void OnPhysicsStep()
    {
        if (player is null) return;
        float dt = GameTime.FixedStep;
        relCameraPos += (GoalOffset - relCameraPos) * MathF.Min(1, dt * 0.5f);
        float k = MathF.Min(1, smooth1 * dt);
        Transform.Position += (newPos - Transform.Position) * k;
        var look = MathX.LookRotation(player.Position - Transform.Position, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, k);
        newPos = player.Position + relCameraPos;
    }

    protected override void OnGui(Gui gui)
    {
        _style ??= new GuiStyle { Font = myFont, TextColor = Color.White, FontSize = 20 };
        restSeconds = -(Runtime.Time.Time - startTime);
        roundedRestSeconds = (int)MathF.Ceiling(restSeconds);
        int whole = Math.Abs(roundedRestSeconds);
        text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
        gui.Label(new Rect(gui.ScreenWidth / 2 - 100, gui.ScreenHeight / 20, 100, 50), text, _style, LabelName);
    }
}
