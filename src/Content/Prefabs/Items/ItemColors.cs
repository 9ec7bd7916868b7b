using Engine;

namespace Content.Prefabs.Items;

/// <summary>
/// The colours that tell items apart from across a room: each key card's colour (card 0's yellow is the band on
/// its security door), and the two pill kinds, red for the guards' x-ray and blue for the objects'.
/// </summary>
public static class ItemColors
{
    private static readonly Color[] cards =
    [
        new(0.95f, 0.75f, 0.1f),
        new(0.2f, 0.5f, 0.95f),
        new(0.25f, 0.8f, 0.35f),
        new(0.9f, 0.25f, 0.3f),
    ];

    private static readonly Color[] pills =
    [
        new(0.9f, 0.25f, 0.25f),
        new(0.25f, 0.65f, 0.95f),
    ];

    public static readonly Color uniform = new(0.16f, 0.2f, 0.34f);
    public static readonly Color gold = new(0.95f, 0.75f, 0.3f);

    public static Color Card(int id) => cards[((id % cards.Length) + cards.Length) % cards.Length];

    public static Color Pills(int kind) => pills[kind];
}
