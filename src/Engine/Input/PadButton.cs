namespace Engine.Input;

/// <summary>
/// The gamepad's buttons, by where they sit on a pad of the common layout: the d-pad moves the focus, A (the bottom
/// face button) presses, B (the right one) goes back, Start pauses a level; the rest are free for a game to bind.
/// </summary>
public enum PadButton { DPadUp, DPadDown, DPadLeft, DPadRight, A, B, Start, X, Y, LeftShoulder, RightShoulder, Back, LeftThumb, RightThumb }

/// <summary>One direction of a gamepad's stick, or a trigger: each reads 0 at rest to 1 pushed all the way.</summary>
public enum PadAxis { LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown, LeftTrigger, RightTrigger }

/// <summary>How the window library says the pad's face buttons are labelled.</summary>
public enum PadLayout { Unknown, Xbox, PlayStation, Nintendo }
