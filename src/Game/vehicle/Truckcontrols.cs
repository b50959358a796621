using Engine;

namespace Game;

/// <summary>Makes the level's group of on-screen driving controls reachable from anywhere.</summary>
public partial class Truckcontrols : Component
{
    /// <summary>The level's driving controls, or null before they have started or once their scene is gone.</summary>
    public static Truckcontrols? instance(Runtime runtime) => runtime.Level().Truckcontrols;

    /// <summary>The group of on-screen driving controls (pedals, gear lever, steering wheel), set in the scene.</summary>
    public SceneObject? maincontrols;

    protected override void OnFirstFrame()
    {
        Runtime.Level().Truckcontrols = this;
    }
}
