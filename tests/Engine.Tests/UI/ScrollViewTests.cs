/*
 * Checks the scroll view in a small world built anew for each test: a viewport with a content
 * element inside it, assigned to the view as its content. One test lets a vertical layout size the
 * content and moves the view by setting its position; the other fixes the content's height and
 * drags it with a simulated pointer. Position 1 is the top of the content and 0 its bottom.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    [Fact]
    public void A_message_column_grows_with_its_lines_and_scrolls_to_its_bottom()
    {
        var world = new World();
        ScrollView view = null!;
        RectTransform content = null!;
        var lines = new List<ClickOnly>();
        var log = new List<string>();
        world.Build(() =>
        {
            var canvas = UiBuilder.Canvas(world, "Canvas");
            var viewport = UiBuilder.Image(canvas.transform, "Dialog", new Vector2(400f, 300f), Color.black);
            viewport.gameObject.AddComponent<Mask>();
            view = viewport.gameObject.AddComponent<ScrollView>();
            content = UiBuilder.Element(viewport.transform, "Content", Vector2.Zero);
            // The anchors span the viewport in x but meet at 0 in y, so the width follows the
            // viewport while the height is the content's own.
            content.anchorMin = Vector2.Zero;
            content.anchorMax = new Vector2(1f, 0f);
            content.pivot = new Vector2(0.5f, 0f);
            content.gameObject.AddComponent<VerticalLayout>().spacing = 10f;
            view.content = content;
            for (int i = 0; i < 5; i++)
            {
                var line = UiBuilder.Image(content.transform, "Line" + i, new Vector2(0f, 100f), Color.white).gameObject.AddComponent<ClickOnly>();
                line.log = log;
                lines.Add(line);
            }
        });
        world.Step(1.0 / 60.0);
        var viewRect = view.GetComponent<RectTransform>()!.canvasRect;

        // Five lines of 100 with four gaps of 10 give 540, although the content was created with
        // no size.
        Assert.Equal(540f, content.size.Y);
        Assert.Equal(1f, view.verticalNormalizedPosition);
        view.verticalNormalizedPosition = 0f;
        world.Step(1.0 / 60.0);

        Assert.Equal(viewRect.yMax, lines[4].GetComponent<RectTransform>()!.canvasRect.yMax, 3);
        Assert.Equal(0f, view.verticalNormalizedPosition, 5);
        // The first line now lies above the viewport: it is clipped, so a press there reaches nothing of it.
        var first = lines[0].GetComponent<RectTransform>()!.canvasRect;
        // At the bottom the view shows the last 300 of 540. The first line ends 440 above the
        // content's lower edge, so it lies 140 above the view.
        Assert.True(first.yMax < viewRect.yMin);
        new PointerDriver(world).Click(first.center);
        new PointerDriver(world).Click(lines[4].GetComponent<RectTransform>()!.canvasRect.center);
        Assert.Equal(["click:Line4:Line4"], log);
    }

    [Fact]
    public void Dragging_the_content_scrolls_within_its_range()
    {
        var world = new World();
        ScrollView view = null!;
        world.Build(() =>
        {
            var canvas = UiBuilder.Canvas(world, "Canvas");
            var viewport = UiBuilder.Image(canvas.transform, "List", new Vector2(400f, 300f), Color.black);
            view = viewport.gameObject.AddComponent<ScrollView>();
            var content = UiBuilder.Element(viewport.transform, "Content", new Vector2(0f, 900f));
            content.anchorMin = Vector2.Zero;
            content.anchorMax = new Vector2(1f, 0f);
            content.pivot = new Vector2(0.5f, 0f);
            view.content = content;
        });
        var pointer = new PointerDriver(world);

        // Content of 900 in a view of 300 leaves 600 to scroll. Dragging up by 300 takes the
        // position from 1 to 0.5.
        pointer.Drag(new Vector2(960f, 600f), new Vector2(960f, 300f));
        Assert.Equal(0.5f, view.verticalNormalizedPosition, 3);
        // Another 600 would lead to -0.5, so the position must stop at 0.
        pointer.Drag(new Vector2(960f, 600f), new Vector2(960f, 0f));
        Assert.Equal(0f, view.verticalNormalizedPosition, 3);
    }
}
