namespace Engine.Desktop;

/// <summary>The window host (Raylib): draws the engine's frames and reads the player's devices.</summary>
public sealed class DesktopHost
{
}
