namespace Engine.Hosting;

/// <summary>The size of the screen in pixels this frame.</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;
    /// <summary>Screen pixels per authored pixel (see <see cref="Gui.UiScale"/>).</summary>
    public float UiScale => Gui.UiScale.For(Width, Height);
}
