namespace Engine;

public enum InputEventKind { Down, Up, Press, Mouse, Look, Click, ClickUi, Touch, Drag }
