namespace Engine.Gui;

/// <summary>A screen layout that cannot be used; the message names the file and the field.</summary>
public sealed class ScreenLayoutException : Exception
{
    public ScreenLayoutException(string message, Exception? inner = null) : base(message, inner) { }
}
