using Engine.Storage.Nrbf;
using System.Formats.Nrbf;

namespace Game;

/// <summary>What GameData.dat holds: four maps keyed by chapter scene name, in this order.</summary>
[Serializable]
public class SaveData
{
    // The library and class names a reader of the file finds on the root record.
    public const string LibraryName = "Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ClassName = "SaveData";

    public Dictionary<string, bool> mainChapter = new();
    public Dictionary<string, bool> collectible = new();
    public Dictionary<string, int> chapters = new();
    public Dictionary<string, int> chaptersAdd = new();

    public byte[] ToBytes()
    {
        var graph = new StringMapGraph(LibraryName, ClassName);
        graph.Add(nameof(mainChapter), mainChapter);
        graph.Add(nameof(collectible), collectible);
        graph.Add(nameof(chapters), chapters);
        graph.Add(nameof(chaptersAdd), chaptersAdd);
        return graph.ToBytes();
    }

    /// <summary>Reads what can be read of a save; <paramref name="damaged"/> counts the parts that could not.</summary>
    public static SaveData Read(Stream stream, out int damaged)
    {
        ClassRecord root = StringMapReader.DecodeRoot(stream);
        var data = new SaveData();
        damaged = StringMapReader.ReadBools(root, nameof(mainChapter), data.mainChapter)
            + StringMapReader.ReadBools(root, nameof(collectible), data.collectible)
            + StringMapReader.ReadInts(root, nameof(chapters), data.chapters)
            + StringMapReader.ReadInts(root, nameof(chaptersAdd), data.chaptersAdd);
        return data;
    }
}
