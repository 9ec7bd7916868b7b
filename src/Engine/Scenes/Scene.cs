namespace Engine.Scenes;

/// <summary>A loaded scene: its catalog name and build index.</summary>
public sealed class Scene(string name, int buildIndex)
{
    public string name { get; } = name;
    public int buildIndex { get; } = buildIndex;
    public override string ToString() => $"{name} ({buildIndex})";
}
