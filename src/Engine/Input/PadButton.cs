namespace Engine.Input;

/// <summary>The buttons of a gamepad, by the names on an Xbox-style pad: face buttons, Start and Back, the shoulders, the d-pad.</summary>
public enum PadButton { A, B, X, Y, Start, Back, LB, RB, Up, Down, Left, Right, Count }
