namespace Engine.Input;

/// <summary>What the player pressed while the bindings were listening for a new key or pad input.</summary>
public readonly record struct CapturedInput(CapturedInput.Kinds Kind, Key Key = Key.None, PadInput Pad = default)
{
    public enum Kinds
    {
        /// <summary>A key went down.</summary>
        Key,
        /// <summary>A pad button went down or an axis was pushed past half way.</summary>
        Pad,
        /// <summary>Escape or a pointer press: the listening ends with nothing bound.</summary>
        Cancelled,
    }
}
