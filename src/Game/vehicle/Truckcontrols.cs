using Engine;

namespace Game;

/// <summary>Makes the level's group of on-screen driving controls reachable from anywhere.</summary>
public partial class Truckcontrols : Component
{
    public static Truckcontrols? instance { get => s_instance.AliveOrNull(); set => s_instance = value; }

    private static Truckcontrols? s_instance;

    /// <summary>The group of on-screen driving controls (pedals, gear lever, steering wheel), set in the scene.</summary>
    public SceneObject? maincontrols;

    protected override void OnFirstFrame()
    {
        instance = this;
    }
}
