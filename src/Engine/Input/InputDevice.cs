namespace Engine.Input;

/// <summary>What the player used last, so on-screen labels can name the right keys or buttons.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }
