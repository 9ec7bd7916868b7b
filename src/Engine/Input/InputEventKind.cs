namespace Engine.Input;

public enum InputEventKind { Down, Up, Press, Mouse, Look, Click, ClickUi, Touch, Drag }
