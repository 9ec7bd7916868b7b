namespace Game;

/// <summary>What became of GameData.dat in this stay of the menu.</summary>
public enum SaveFileState
{
    Missing,
    Loaded,
    CorruptKept,
    Unwritable,
}
