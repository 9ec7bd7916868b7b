using Engine.Input;

namespace Engine;

/// <summary>How a world is made: the seed, the device, where its files live.</summary>
public sealed class WorldOptions
{
    public ulong seed { get; init; } = 1;
    public DeviceType deviceType { get; init; } = DeviceType.Desktop;

    /// <summary>The data folder (preferences, save file, log); null keeps everything in memory.</summary>
    public string? dataFolder { get; init; }

    /// <summary>The disk the data folder is on; the machine's own when null (tests stand in a full one).</summary>
    public Storage.IFileSystem? files { get; init; }

    /// <summary>Where the shipped text resources are; the program's folder when null.</summary>
    public string? resourceFolder { get; init; }

    public Scenes.SceneCatalog? catalog { get; init; }

    /// <summary>A log with the host's sinks already added; a new one when null.</summary>
    public Log? log { get; init; }
}
