namespace Engine.UI;

/// <summary>A control's look: the renderer may show it beyond the tint (a greyed label, a pressed offset).</summary>
public enum SelectionState { Normal, Pressed, Disabled, Selected }
