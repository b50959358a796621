namespace Engine.Gui;

/// <summary>A screen's answer to "back" (Escape, or the pad's B).</summary>
/// <remarks>The newest live component that answers true ends the search; older screens below it are asked only when it declines.</remarks>
public interface IUiBackHandler
{
    /// <summary>True when the back was used.</summary>
    bool OnBack();
}
