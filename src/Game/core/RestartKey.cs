using Engine;
using Engine.Input;

namespace Game;

/// <summary>
/// The restart action (Backspace by default) in a level retries it as the pause menu's retry does: through the level-entry step and the loading
/// screen, with the level and truck just played.
/// </summary>
public sealed class RestartKey : Component
{
    private bool _asked;

    protected override void OnFrame()
    {
        if (_asked || !Controls.Pressed(Runtime, Controls.Restart)) return;
        // Once the level has ended its result screen is on its way; a retry there is the screen's to offer.
        if (Runtime.Level().levelfail) return;
        _asked = true;
        LevelEntrance.Enter(Runtime, LevelEntry.Replay(Runtime));
    }
}
