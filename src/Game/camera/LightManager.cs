using Engine;

namespace Game;

/// <summary>Points the level's light shafts at the camera.</summary>
public class LightManager : Component
{
    /// <summary>The camera the shafts follow: "Main Camera".</summary>
    public Transform? target;
    /// <summary>The light-shaft effects, set in the scene.</summary>
    public List<ILightShaft> lighShaft = new();

    protected override void OnFirstFrame() => target = Runtime.FindIncludingHidden("Main Camera")?.Transform;

    /// <summary>Gives every light shaft this target.</summary>
    public void SetTarget(Transform? newTarget)
    {
        foreach (var shaft in lighShaft) shaft.target = newTarget;
    }
}

/// <summary>A light-shaft effect: something that follows a target.</summary>
public interface ILightShaft
{
    Transform? target { get; set; }
}
