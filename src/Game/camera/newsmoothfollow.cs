using Engine;

namespace Game;

/// <summary>The chase camera with the level's clock and goods label.</summary>
public partial class newsmoothfollow : Component
{
    /// <summary>The truck the level placed (the level run's).</summary>
    public string? selectedtruck { get => Runtime.Level().selectedtruck; set => Runtime.Level().selectedtruck = value; }
    /// <summary>The cab view (V): the camera sits at the truck's "Driverposition". Off again with the camera button.</summary>
    public bool cabview { get => Runtime.Level().cabview; set => Runtime.Level().cabview = value; }
}
