namespace Engine.Scenes;

/// <summary>Loads catalog scenes. A load asked for during a frame takes effect at the end of that frame.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private int pendingIndex = -1;

    internal SceneManager(World world, SceneCatalog catalog)
    {
        this.world = world;
        this.catalog = catalog;
        activeScene = new Scene("", -1);
        sceneForNewObjects = activeScene;
    }

    public SceneCatalog catalog { get; }
    public Scene activeScene { get; private set; }
    internal Scene sceneForNewObjects { get; private set; }

    /// <summary>Raised after a scene is built and awake.</summary>
    public event Action<Scene>? sceneLoaded;

    public bool isLoadPending => pendingIndex >= 0;

    public void LoadScene(string name)
    {
        int index = catalog.IndexOf(name);
        if (index < 0)
        {
            world.Log.Error($"Scene '{name}' is not in the catalog.");
            return;
        }
        pendingIndex = index;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= catalog.count)
        {
            world.Log.Error($"No scene has build index {buildIndex}.");
            return;
        }
        pendingIndex = buildIndex;
    }

    /// <summary>Loads at once, outside a frame: the host's first scene, tests.</summary>
    public void LoadNow(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
        if (activeScene.name != name) throw new ArgumentException($"Scene '{name}' is not in the catalog.", nameof(name));
    }

    internal void ApplyPendingLoad()
    {
        if (pendingIndex < 0) return;
        int index = pendingIndex;
        pendingIndex = -1;
        Load(index);
    }

    // Apart from ApplyPendingLoad, whose every-frame early return must not pay for this closure.
    private void Load(int index)
    {
        world.UnloadAll();
        activeScene = new Scene(catalog.NameOf(index), index);
        sceneForNewObjects = activeScene;
        world.Build(() => catalog.BuilderOf(index)(world));
        sceneLoaded?.Invoke(activeScene);
    }
}
