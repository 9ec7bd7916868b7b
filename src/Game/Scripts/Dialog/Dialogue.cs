namespace Game;

/// <summary>One line of a dialogue, as its file gives it.</summary>
public struct Dialogue
{
    /// <summary>The character speaks (its avatar); false: the player does.</summary>
    public bool npc;

    /// <summary>"Text", "Image", "Counter", "GetReward", or whatever else the file says (such a line is never shown).</summary>
    public string? type;

    /// <summary>The line's text; for "GetReward" the text of the reward message.</summary>
    public string? text;

    /// <summary>The picture of an image or counter line.</summary>
    public Sprite? image;
}
