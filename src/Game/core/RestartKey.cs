using Engine;
using Engine.Input;

namespace Game;

/// <summary>
/// Backspace in a level retries it as the pause menu's retry does: through the level-entry step and the loading
/// screen, with the level and truck just played.
/// </summary>
public sealed class RestartKey : Component
{
    private bool _asked;

    protected override void OnFrame()
    {
        if (_asked || !Runtime.Input.GetKeyDown(Key.Backspace)) return;
        // Once the level has ended its result screen is on its way; a retry there is the screen's to offer.
        if (JControlledCar.levelfail) return;
        _asked = true;
        LevelEntrance.Enter(Runtime, LevelEntry.Replay());
    }
}
