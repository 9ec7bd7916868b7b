namespace Engine.Rendering;

/// <summary>Where an outline shows: only around the visible parts, or also through whatever stands in front.</summary>
public enum OutlineMode { VisibleOnly, Always }
