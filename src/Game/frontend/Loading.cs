using Engine;

namespace Game;

/// <summary>The loading screen: loads the scene named in <see cref="levelName"/>.</summary>
public partial class Loading : Component
{
    /// <summary>The loading screen's scene.</summary>
    public const string SceneName = "Loading";

    public static string levelName = "";
}
