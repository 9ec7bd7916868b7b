using Engine.Storage;
using Engine.Storage.Nrbf;

namespace Game;

/// <summary>
/// The progress store: per chapter whether it was passed, its best time and whether its collectible was
/// found, written whole to GameData.dat after every change.
/// </summary>
public class DataManager : Behaviour
{
    public const string FileName = "GameData.dat";

    public Dictionary<string, bool> mainChapter = new();
    public Dictionary<string, int> chapters = new();
    public Dictionary<string, int> chaptersAdd = new();
    public Dictionary<string, bool> collectible = new();
    // The data folder is the world's for good, so the path is known from the moment the store exists.
    private string? path => world.DataFolder == null ? null : Path.Combine(world.DataFolder, FileName);

    public SaveFileState fileState { get; private set; } = SaveFileState.Missing;

    // Each world's published store, so a world's own view of its progress (the dump) never reads another's
    // when several run side by side in one process.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, DataManager> published = new();

    /// <summary>The store last published in <paramref name="world"/>, or null.</summary>
    public static DataManager? Of(World world) => published.TryGetValue(world, out var store) ? store : null;

    /// <summary>Makes this the store of its world (and the game's, through <see cref="MenuManager.dataManager"/>).</summary>
    public void Publish()
    {
        published.AddOrUpdate(world, this);
        MenuManager.dataManager = this;
    }
    private bool writeFailureReported;

    // A write killed before its rename leaves its temporary file; the next stay of the menu clears it.
    protected override void Awake()
    {
        if (path == null) return;
        AtomicFile.ClearStale(LocalFileSystem.instance, path);
        AtomicFile.ClearStale(LocalFileSystem.instance, path + ".corrupt");
    }

    public void CreateDataFile(string[] chaptersName, string[] chaptersAddName)
    {
        collectible = new Dictionary<string, bool>();
        mainChapter = new Dictionary<string, bool>();
        foreach (string name in chaptersName)
        {
            mainChapter[name] = false;
            collectible[name] = false;
        }
        foreach (string name in chaptersName) chapters[name] = 0;
        foreach (string name in chaptersAddName) chaptersAdd[name] = 0;
        SaveGame();
        Prefs.SetInt("FirstLaunch", 1);
    }

    public void LoadGame(string[] chaptersName, string[] chaptersAddName)
    {
        if (path == null || !File.Exists(path))
        {
            Log.Error("There is no save data!");
            return;
        }
        SaveData data = ReadFile(path);
        chapters = data.chapters;
        collectible = data.collectible;
        if (chapters.Count != chaptersName.Length)
        {
            for (int k = chapters.Count; k < chaptersName.Length; k++) chapters[chaptersName[k]] = 0;
            for (int k = collectible.Count; k < chaptersName.Length; k++) collectible[chaptersName[k]] = false;
        }
        mainChapter = data.mainChapter;
        for (int k = mainChapter.Count; k < chaptersName.Length; k++) mainChapter[chaptersName[k]] = false;
        chaptersAdd = data.chaptersAdd;
        for (int k = chaptersAdd.Count; k < chaptersAddName.Length; k++) chaptersAdd[chaptersAddName[k]] = 0;
        SaveGame();
    }

    public void SaveGame()
    {
        if (path == null) return;
        var data = new SaveData { mainChapter = mainChapter, collectible = collectible, chapters = chapters, chaptersAdd = chaptersAdd };
        try
        {
            // Whole or not at all: a crash during the write leaves the previous file.
            AtomicFile.WriteAllBytes(path, data.ToBytes());
            if (fileState is SaveFileState.Missing or SaveFileState.Unwritable) fileState = SaveFileState.Loaded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileState = SaveFileState.Unwritable;
            if (writeFailureReported) return;
            writeFailureReported = true;
            Log.Error($"Cannot write the save file {path}: {e.Message}. Progress is kept until the game ends.");
        }
    }

    // A damaged file is kept beside as .corrupt; whatever of it can be read goes on.
    private SaveData ReadFile(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            SaveData data = SaveData.Read(stream, out int damaged);
            if (damaged == 0)
            {
                fileState = SaveFileState.Loaded;
                return data;
            }
            KeepCorrupt(file, $"{damaged} part(s) of it could not be read");
            return data;
        }
        catch (InvalidDataException e)
        {
            KeepCorrupt(file, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepCorrupt(file, e.Message);
        }
        return new SaveData();
    }

    private void KeepCorrupt(string file, string reason)
    {
        fileState = SaveFileState.CorruptKept;
        try
        {
            string kept = AtomicFile.KeepCorrupt(file);
            Log.Error($"The save file {file} is damaged ({reason}); it is kept as {Path.GetFileName(kept)} and what could be read goes on.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {file} is damaged ({reason}) and could not be copied aside: {e.Message}.");
        }
    }
}
