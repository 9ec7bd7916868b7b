using Engine;
using Engine.Storage;

namespace Game.Tests.Reliability;

/// <summary>
/// A game killed while it wrote a copy of a damaged save leaves .GameData.dat.corrupt.tmp, which no later write of
/// the save goes through: the store clears it, and the one of the save itself, when it opens.
/// </summary>
public class SaveTempFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("save-temp").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Opening_the_store_clears_what_killed_writes_left_and_keeps_the_save()
    {
        string save = Path.Combine(folder, DataManager.FileName);
        File.WriteAllBytes(save, new SaveData { chapters = { ["Chapter_1"] = 90 } }.ToBytes());
        string[] left = [AtomicFile.TempPath(save), AtomicFile.TempPath(save + ".corrupt")];
        foreach (var temp in left) File.WriteAllBytes(temp, [1, 2, 3]);
        var world = new World(new WorldOptions { dataFolder = folder });

        var store = new GameObject(world, "Menu").AddComponent<DataManager>();
        world.RunFrames(1);

        Assert.All(left, temp => Assert.False(File.Exists(temp), temp));
        store.LoadGame(["Chapter_1"], []);
        Assert.Equal(90, store.chapters["Chapter_1"]);
    }
}
