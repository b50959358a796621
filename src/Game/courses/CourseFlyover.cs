using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Mathematics;

namespace Game;

/// <summary>
/// The editor's free 3D view of a course: the course built as a level whose drive never starts, and the camera
/// flown by the player (W, S forward and back, A, D sideways, R, F up and down, the arrows or a drag to look round,
/// Shift to go faster). The truck's chase camera is switched off while it flies.
/// </summary>
public sealed class CourseFlyover : Component
{
    /// <summary>Metres a second the camera flies, and degrees a second it turns on the keys.</summary>
    public const float Speed = 25, TurnRate = 70;

    private SceneObject? _camera;
    private float _yaw, _pitch = -20;
    private Vector2 _lastPointer;

    protected override void OnFirstFrame()
    {
        _camera = Runtime.Find("Main Camera");
        if (_camera?.GetComponent<newsmoothfollow>() is { } chase) chase.Enabled = false;
        if (Runtime.Level().Course?.File.Start is { } start)
        {
            // From behind and above the start, looking along the road.
            _yaw = start.Yaw;
            var at = LevelFileLoader.V3(start.Position!);
            if (_camera is not null) _camera.Transform.Position = at + Vector3.Transform(new Vector3(0, 14, 24), MathX.Euler(0, _yaw, 0));
        }
    }

    protected override void OnFrame()
    {
        if (_camera is null || _camera.IsGone) return;
        var input = Runtime.Input;
        float dt = Runtime.Time.UnscaledDeltaTime;
        float speed = Speed * (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? 3 : 1) * dt;
        if (input.GetKey(Key.Left)) _yaw += TurnRate * dt;
        if (input.GetKey(Key.Right)) _yaw -= TurnRate * dt;
        if (input.GetKey(Key.Up)) _pitch += TurnRate * dt;
        if (input.GetKey(Key.Down)) _pitch -= TurnRate * dt;
        var pointer = input.PointerGuiPosition;
        // With the land brush on, a drag brushes the land instead.
        if (input.PointerHeld && !input.PointerDown && !Editor.FlyoverBrush.On(Runtime))
        {
            var d = pointer - _lastPointer;
            _yaw -= d.X * 0.25f;
            _pitch -= d.Y * 0.25f;
        }
        _lastPointer = pointer;
        _pitch = Math.Clamp(_pitch, -89, 89);
        var t = _camera.Transform;
        t.Rotation = MathX.Euler(_pitch, _yaw, 0);
        var move = Vector3.Zero;
        if (input.GetKey(Key.W)) move += t.Forward;
        if (input.GetKey(Key.S)) move -= t.Forward;
        if (input.GetKey(Key.D)) move += t.Right;
        if (input.GetKey(Key.A)) move -= t.Right;
        if (input.GetKey(Key.R)) move += Vector3.UnitY;
        if (input.GetKey(Key.F)) move -= Vector3.UnitY;
        t.Position += move * speed;
    }
}
