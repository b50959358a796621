using Engine;

namespace Game;

/// <summary>The loading screen: loads the scene named in <see cref="levelName"/>.</summary>
public partial class Loading : Component
{
    public static string levelName = "";
}
