/*
 * Builds each loot picture as a chain of flat shapes on a canvas about 100 units wide, with y
 * growing downwards. Later shapes cover earlier ones, so the order of the calls is the layering.
 * LootPrefab puts the results in an array indexed by the loot's id, and colours come from
 * ItemColors so that picture and model match.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Prefabs.Items;

/// <summary>The loot panel's pictures of the items, drawn in code in the same colours as their models.</summary>
public static class ItemSprites
{
    private static readonly Color white = new(0.95f, 0.95f, 0.93f);
    private static readonly Color dark = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// The id wraps for the colour but not for the name: with four card colours, id 4 gives
    /// "Card_4" in card 0's yellow.
    /// </summary>
    public static Sprite Card(int id)
    {
        var color = ItemColors.Card(id);
        return new Sprite("Card_" + id)
            .Rect(8f, 22f, 84f, 56f, white)
            .Rect(12f, 26f, 76f, 48f, color)
            .Rect(8f, 30f, 84f, 10f, dark)
            .Rect(18f, 48f, 14f, 11f, ItemColors.gold)
            .Rect(40f, 50f, 40f, 4f, white)
            .Rect(40f, 60f, 28f, 4f, white);
    }

    /// <summary>
    /// The kind indexes the pill colours without wrapping, so only 0 and 1 work; another value
    /// throws.
    /// </summary>
    public static Sprite PillBox(int kind)
    {
        var color = ItemColors.Pills(kind);
        return new Sprite("PillBox_" + kind)
            .Rect(14f, 34f, 72f, 50f, color)
            .Rect(24f, 44f, 52f, 30f, white)
            .Rect(44f, 48f, 12f, 22f, color)
            .Rect(39f, 53f, 22f, 12f, color)
            // The pill on the lid.
            .Circle(38f, 22f, 10f, color)
            .Rect(38f, 12f, 12f, 20f, color)
            .Rect(50f, 12f, 12f, 20f, white)
            .Circle(62f, 22f, 10f, white);
    }

    public static Sprite Clothes()
    {
        var cloth = ItemColors.uniform;
        // Bottom of the stack first: the jacket (y 42 to 64) overlaps the trousers' top edge at
        // 62, and the cap's peak goes last, over crown and jacket.
        return new Sprite("Clothes")
            .Rect(10f, 62f, 80f, 22f, cloth * 0.7f)
            .Rect(14f, 42f, 72f, 22f, cloth)
            .Rect(36f, 42f, 28f, 6f, cloth * 1.4f)
            .Rect(66f, 50f, 10f, 8f, ItemColors.gold)
            .Rect(24f, 24f, 36f, 18f, cloth * 0.75f)
            .Rect(18f, 38f, 48f, 6f, cloth * 0.45f);
    }

    public static Sprite Figurine()
    {
        var gold = ItemColors.gold;
        // The arms mirror each other about x = 50 (41 and 59, 32 and 68), so move their points in
        // pairs.
        return new Sprite("Figurine")
            .Rect(28f, 82f, 44f, 12f, new Color(0.45f, 0.26f, 0.14f))
            .Circle(50f, 18f, 9f, gold)
            .Rect(41f, 28f, 18f, 26f, gold)
            .Polygon(gold, new Vector2(41f, 30f), new Vector2(32f, 50f), new Vector2(36f, 52f), new Vector2(43f, 38f))
            .Polygon(gold, new Vector2(59f, 30f), new Vector2(68f, 50f), new Vector2(64f, 52f), new Vector2(57f, 38f))
            .Rect(42f, 54f, 7f, 28f, gold)
            .Rect(51f, 54f, 7f, 28f, gold);
    }
}
