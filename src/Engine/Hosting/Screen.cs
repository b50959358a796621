namespace Engine.Hosting;

/// <summary>The size of the screen in pixels this frame.</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;
}
