/*
 * Shares the held-pedal flags, which OnFrame clears and sets again each frame.
 */
using Engine;

namespace Game;

/// <summary>The on-screen pedals.</summary>
public partial class multitouch : Component
{
    public static bool accelG;
    public static bool deAccelG;
    public static bool gearG;
    /// <summary>
    /// Touches and the mouse hold no pedal while this is null or inactive.
    /// </summary>
    public static SceneObject? controls { get => s_controls.AliveOrNull(); set => s_controls = value; }

    private static SceneObject? s_controls;
}
