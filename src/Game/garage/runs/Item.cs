using Engine;
using Engine.Routines;

namespace Game.Garage;

/// <summary>A coin on the course (its object tagged "Item"): worth <see cref="score"/> coins, collectable again 10 s after it was taken.</summary>
/// <remarks>While taken its look (<see cref="Look"/>) is hidden, so the player sees which coins are back.</remarks>
public sealed class Item : Component
{
    /// <summary>Seconds of game time before a taken coin counts again.</summary>
    public const float RescoreSeconds = 10f;

    public bool taken;
    public int score = 1;
    /// <summary>The coin's model, hidden while it is taken.</summary>
    public SceneObject? Look;

    /// <summary>Takes the coin: true when it was there to take.</summary>
    public bool Take()
    {
        if (taken) return false;
        taken = true;
        Look?.SetActive(false);
        StartRoutine(ReScore());
        return true;
    }

    /// <summary>Makes the coin collectable again after 10 s.</summary>
    public IEnumerator<Wait> ReScore()
    {
        yield return Wait.ForSeconds(RescoreSeconds);
        taken = false;
        Look?.SetActive(true);
    }
}
