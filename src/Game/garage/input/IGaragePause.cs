namespace Game.Garage;

/// <summary>The run's pause menu, as the trucks' input reaches it (Escape, the pad's Start).</summary>
public interface IGaragePause
{
    void SetPause();
}
