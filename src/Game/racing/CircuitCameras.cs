using Engine;
using Engine.Input;

namespace Game;

/// <summary>C switches between the chase camera and the smooth follow camera with its time label.</summary>
public sealed class CircuitCameras : Component
{
    public SceneObject? chase;
    public SceneObject? follow;

    /// <summary>True while the smooth follow camera is the one shown.</summary>
    public bool FollowShown => follow is { ActiveSelf: true };

    protected override void OnFrame()
    {
        if (!Controls.Pressed(Runtime, Controls.Camera) || chase is null || follow is null) return;
        bool toFollow = !FollowShown;
        follow.SetActive(toFollow);
        chase.SetActive(!toFollow);
    }
}
