using Engine;

namespace Game;

/// <summary>The gear lever: forward or reverse.</summary>
public partial class changetexture : Component
{
    /// <summary>The lever is on reverse (the level's driver input).</summary>
    public bool swipegear { get => Runtime.Level().Driver.swipegear; set => Runtime.Level().Driver.swipegear = value; }
    /// <summary>The lever is on park.</summary>
    public bool park { get => Runtime.Level().Driver.park; set => Runtime.Level().Driver.park = value; }
}
