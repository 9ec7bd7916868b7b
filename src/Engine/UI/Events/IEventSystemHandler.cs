namespace Engine.UI;

/// <summary>Marks a component that takes pointer events; the handler interfaces extend it.</summary>
public interface IEventSystemHandler { }
