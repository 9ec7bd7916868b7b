namespace Engine.Input;

/// <summary>Desktop: mouse and keyboard. Handheld: touch screen (also a desktop run with --touch).</summary>
public enum DeviceType { Desktop, Handheld }
