/*
 * Selects the change ScriptedInputBackend.Apply makes, and so which InputEvent fields count.
 */
namespace Engine.Input;

public enum InputEventKind { Down, Up, Press, Mouse, Look, Click, ClickUi, Touch, Drag, PadDown, PadUp, PadPress, Stick }
