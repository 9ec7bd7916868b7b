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
    private int failedSaves;
    // A damaged file that could not be copied aside yet: its copy is made before any save replaces it.
    private byte[]? damagedBytes;
    // The file could not be read at all: it is moved aside, unread, before the first save.
    private bool unreadable;

    /// <summary>Why the last save failed, while it did: the progress in memory is newer than the file.</summary>
    public Exception? saveFailure { get; private set; }

    // A write killed before its rename leaves its temporary file; the next stay of the menu clears it.
    protected override void Awake()
    {
        if (path == null) return;
        AtomicFile.ClearStale(world.Files, path);
        AtomicFile.ClearStale(world.Files, path + ".corrupt");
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
        if (path == null || !world.Files.FileExists(path))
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
            if (damagedBytes != null)
            {
                AtomicFile.WriteAllBytes(world.Files, path + ".corrupt", damagedBytes);
                damagedBytes = null;
                Log.Info($"The damaged save file is kept as {FileName}.corrupt now that the folder takes writes.");
            }
            if (unreadable && world.Files.FileExists(path))
            {
                world.Files.Replace(path, path + ".corrupt");
                unreadable = false;
            }
            // Whole or not at all: a crash or a full disk during the write leaves the previous file.
            AtomicFile.WriteAllBytes(world.Files, path, data.ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveFailure = e;
            fileState = SaveFileState.Unwritable;
            if (failedSaves++ > 0) return;
            Log.Error($"Cannot write the save file {path}: {StorageFault.Describe(e)}. Progress is kept in memory and saved as soon as the folder takes writes again.");
            return;
        }
        if (failedSaves > 0) Log.Info($"Saved the progress to {path} after {failedSaves} failed save(s).");
        failedSaves = 0;
        saveFailure = null;
        if (fileState is SaveFileState.Missing or SaveFileState.Unwritable) fileState = SaveFileState.Loaded;
    }

    /// <summary>Saves again if the last save failed: the folder may take writes again.</summary>
    public void Retry()
    {
        if (saveFailure != null) SaveGame();
    }

    /// <summary>At the end of a run: one last try, and a line saying so when the progress is lost all the same.</summary>
    public void Flush()
    {
        if (saveFailure == null) return;
        SaveGame();
        if (saveFailure is { } e)
            Log.Error($"The progress of this run is not saved: {failedSaves} save(s) of {path} failed (last: {StorageFault.Describe(e)}).");
    }

    // A damaged file is kept beside as .corrupt; whatever of it can be read goes on.
    private SaveData ReadFile(string file)
    {
        byte[] bytes;
        try { bytes = world.Files.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileState = SaveFileState.CorruptKept;
            unreadable = true;
            Log.Error($"Cannot read the save file {file}: {e.Message}; the game goes on with no progress, and the file is moved aside as {FileName}.corrupt at the first save.");
            return new SaveData();
        }
        try
        {
            SaveData data = SaveData.Read(new MemoryStream(bytes, writable: false), out int damaged);
            if (damaged == 0)
            {
                fileState = SaveFileState.Loaded;
                return data;
            }
            KeepCorrupt(file, bytes, $"{damaged} part(s) of it could not be read");
            return data;
        }
        catch (InvalidDataException e)
        {
            KeepCorrupt(file, bytes, e.Message);
        }
        return new SaveData();
    }

    private void KeepCorrupt(string file, byte[] bytes, string reason)
    {
        fileState = SaveFileState.CorruptKept;
        try
        {
            AtomicFile.WriteAllBytes(world.Files, file + ".corrupt", bytes);
            Log.Error($"The save file {file} is damaged ({reason}); it is kept as {FileName}.corrupt and what could be read goes on.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damagedBytes = bytes;
            Log.Error($"The save file {file} is damaged ({reason}) and could not be copied aside yet ({StorageFault.Describe(e)}); it is copied before the first save that replaces it.");
        }
    }
}
