namespace Engine.Scenes;

/// <summary>The scenes the game can load, by name and build index (the order they were added).</summary>
public sealed class SceneCatalog
{
    private readonly List<(string name, Action<World> build)> entries = new();

    public int count => entries.Count;

    /// <summary>Adds a scene; its build index is its place in the catalog.</summary>
    public SceneCatalog Add(string name, Action<World> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is in the catalog twice.", nameof(name));
        entries.Add((name, build));
        return this;
    }

    public int IndexOf(string name) => entries.FindIndex(e => e.name == name);
    public string NameOf(int buildIndex) => entries[buildIndex].name;
    public Action<World> BuilderOf(int buildIndex) => entries[buildIndex].build;
    public IEnumerable<string> Names => entries.Select(e => e.name);
}
