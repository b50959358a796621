namespace Engine.Gui;

/// <summary>A screen's "back" written in its layout: the action is called on Escape or the pad's B.</summary>
public sealed class UiBackAction : Component, IUiBackHandler
{
    public UiAction? Action { get; set; }

    public bool OnBack()
    {
        if (Action is null) return false;
        Action.Invoke(Runtime, Name);
        return true;
    }
}
