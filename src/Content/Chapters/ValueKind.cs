namespace Content.Chapters;

/// <summary>What a key of a chapter row holds, and so how its value is checked.</summary>
public enum ValueKind
{
    /// <summary>The name of a mark of the map.</summary>
    Mark,
    /// <summary>north, east, south, west, or degrees turned from north towards east.</summary>
    Facing,
    /// <summary>Metres east and north from the mark: "0.5,0.1".</summary>
    Shift,
    Number,
    Whole,
    /// <summary>One of the key's words.</summary>
    Word,
    /// <summary>The name of another row, of one of the key's kinds.</summary>
    Link,
    /// <summary>Names of other rows, separated by commas.</summary>
    Links,
    /// <summary>Marks, each with an optional facing after a colon: "Office1:east,Office2:180".</summary>
    Points,
    /// <summary>Red, green and blue from 0 to 1: "1,0.88,0.68".</summary>
    Colour,
    /// <summary>A word taken as it stands, such as a localized text's key.</summary>
    Text,
    /// <summary>One character of the map.</summary>
    Char,
}
