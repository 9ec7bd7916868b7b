using System.Text.Json;
using Engine;
using Game;

namespace Content.Chapters;

/// <summary>
/// One row of the table of kinds (<see cref="ChapterKinds"/>): the word a chapter file places it with and the
/// keys it takes, how it is built, and, for the kinds that are stations, where the reset registry lists them,
/// whether x-ray vision outlines them and what the "stations" dump says of them.
/// </summary>
public sealed class ChapterKind
{
    /// <summary>The row's first word in a chapter file; null for a kind that something else places (a door's controllers).</summary>
    public string? keyword { get; init; }
    public RowKey[] keys { get; init; } = [];

    /// <summary>Builds one row's object through its prefab builder.</summary>
    public Func<ChapterContext, ChapterRow, object>? build { get; init; }

    /// <summary>Whether the content check asks the nav grid to reach the object from the start point.</summary>
    public bool reachable { get; init; }

    /// <summary>The station component, for the kinds below.</summary>
    public Type? component { get; init; }

    /// <summary>Fills the kind's list of the reset registry with every object of the kind, in the order they were made.</summary>
    public Action<TriggerDisable, World>? register { get; init; }

    /// <summary>Fills the kind's list of the object x-ray (<see cref="RengenVision"/>); null for a kind it does not outline.</summary>
    public Action<RengenVision, World>? xray { get; init; }

    /// <summary>Writes the station's fields after its name and kind in the "stations" dump.</summary>
    public Action<Utf8JsonWriter, Behaviour>? dump { get; init; }
}
