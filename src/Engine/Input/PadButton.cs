namespace Engine.Input;

/// <summary>The gamepad buttons the screens answer to: the d-pad moves the focus, A presses, B goes back.</summary>
public enum PadButton { DPadUp, DPadDown, DPadLeft, DPadRight, A, B }
