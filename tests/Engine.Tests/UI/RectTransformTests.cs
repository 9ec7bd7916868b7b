/*
 * Tests where UI elements end up on a canvas of 1920 by 1080, with y growing upwards from the
 * bottom left corner. Each test sets anchors, pivot, offsets, scale or parent and compares the
 * resulting rectangle with one worked out by hand. The rectangle is read straight after a change,
 * without stepping the world, so it must be up to date at once.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    private static (World world, Canvas canvas) MakeWorld()
    {
        var world = new World();
        Canvas canvas = null!;
        world.Build(() => canvas = UiBuilder.Canvas(world, "Canvas"));
        return (world, canvas);
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> x, y, width, height
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 860f, 490f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1810f, 1010f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, 200f, 50f, 60f, 100f, 200f, 50f, 60f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, -40f, 80f, 20f, 10f, 1880f, 80f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1920f, 1080f)]
    public void The_canvas_rect_follows_anchors_pivot_and_offsets(float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var (_, canvas) = MakeWorld();
        var r = UiBuilder.Element(canvas.transform, "E", Vector2.Zero);
        r.anchorMin = new Vector2(aMinX, aMinY);
        r.anchorMax = new Vector2(aMaxX, aMaxY);
        r.pivot = new Vector2(pX, pY);
        r.anchoredPosition = new Vector2(posX, posY);
        r.sizeDelta = new Vector2(sizeX, sizeY);

        // In the second row the anchor and pivot are the top right corner: 1920 - 10 - 100 gives x
        // 1810 and 1080 - 20 - 50 gives y 1010. In the fourth the anchors span the width, so the
        // size -40 is added to 1920 and leaves 1880.
        Assert.Equal(new Rect(x, y, w, h), r.canvasRect);
    }

    [Fact]
    public void Stretch_insets_by_each_margin()
    {
        var (_, canvas) = MakeWorld();
        var r = UiBuilder.Element(canvas.transform, "E", Vector2.Zero);
        r.Stretch(10f, 20f, 30f, 40f);
        // The margins are left, bottom, right and top: 1920 - 10 - 30 is 1880 and 1080 - 20 - 40
        // is 1020.
        Assert.Equal(new Rect(10f, 20f, 1880f, 1020f), r.canvasRect);
        Assert.Equal(new Vector2(10f, 20f), r.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), r.offsetMax);
    }

    [Fact]
    public void An_element_anchored_to_the_right_edge_stays_there_when_the_window_widens()
    {
        var (world, canvas) = MakeWorld();
        var r = UiBuilder.Element(canvas.transform, "Pause", new Vector2(100f, 100f));
        r.Place(new Vector2(1f, 0f), new Vector2(100f, 100f), new Vector2(-20f, 20f));
        Assert.Equal(new Rect(1800f, 20f, 100f, 100f), r.canvasRect);

        world.Screen.SetPixelSize(2560, 1080);

        // The right edge keeps its distance of 20: x was 1920 - 20 - 100 = 1800 and is now 2560 -
        // 20 - 100 = 2440.
        Assert.Equal(new Rect(2440f, 20f, 100f, 100f), r.canvasRect);
    }

    [Fact]
    public void Scale_grows_an_element_about_its_pivot_with_its_children()
    {
        var (_, canvas) = MakeWorld();
        var parent = UiBuilder.Element(canvas.transform, "Panel", new Vector2(400f, 400f));
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        var child = UiBuilder.Element(parent.transform, "Corner", Vector2.Zero);
        child.Place(Vector2.Zero, new Vector2(50f, 50f));

        // Doubling 400 about the middle (960, 540) reaches 400 to each side, so the corner is at
        // (560, 140). The child sits in that corner and grows from 50 to 100.
        Assert.Equal(new Rect(560f, 140f, 800f, 800f), parent.canvasRect);
        Assert.Equal(new Rect(560f, 140f, 100f, 100f), child.canvasRect);
    }

    [Fact]
    public void Moving_under_another_parent_keeps_the_drawn_place_when_asked()
    {
        var (_, canvas) = MakeWorld();
        var a = UiBuilder.Element(canvas.transform, "A", new Vector2(400f, 400f));
        a.anchoredPosition = new Vector2(-500f, 0f);
        var b = UiBuilder.Element(canvas.transform, "B", new Vector2(300f, 300f));
        b.anchoredPosition = new Vector2(400f, 100f);
        var item = UiBuilder.Element(a.transform, "Item", new Vector2(50f, 50f));
        item.position = new Vector2(300f, 310f);
        Assert.Equal(new Rect(275f, 285f, 50f, 50f), item.canvasRect);

        item.SetParent(b.transform);
        Assert.Equal(new Rect(275f, 285f, 50f, 50f), item.canvasRect);

        // Without keeping its place, the offset from the anchors stays: it lands as far from A's centre as it was from B's.
        item.SetParent(a.transform, keepCanvasPosition: false);
        // B's centre is (1360, 640), so the item at (300, 310) was off by (-1060, -330). From A's
        // centre (460, 540) that leads to (-600, 210), and half its size less gives (-625, 185).
        Assert.Equal(new Rect(-625f, 185f, 50f, 50f), item.canvasRect);
    }
}
