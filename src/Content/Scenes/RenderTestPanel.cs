/*
 * Builds a fixed sample panel on its own canvas, with widgets set to part-way or contrasting
 * states so that a drawing error shows. Build creates each widget with a placeholder or nominal
 * size, and At then gives it its real rectangle in panel coordinates. BuildScrollView adds the
 * clipped list, and Ring draws the sprite used by the dial.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Scenes;

/// <summary>
/// The UI half of the render test: a panel with English and Russian text, a button and a disabled one, a
/// toggle, a slider, radial and horizontal fills, a drawn sprite and a scroll view, all over the 3D view.
/// </summary>
public static class RenderTestPanel
{
    private static readonly Color ink = new(0.95f, 0.95f, 0.9f);

    public static void Build(World world)
    {
        var canvas = UiBuilder.Canvas(world, "Canvas");
        var panel = UiBuilder.Image(canvas.transform, "Panel", Vector2.Zero, new Color(0.05f, 0.06f, 0.08f, 0.82f));
        // The panel is 720 by 560. Content keeps a margin of 30: full-width rows run from x 30 to
        // 690, and the scroll view ends at y 390 + 140 = 530.
        panel.rectTransform.Place(Vector2.Zero, new Vector2(720f, 560f), new Vector2(40f, 40f));
        var p = panel.transform;

        At(UiBuilder.Text(p, "Hello", "Hello", 60f, Vector2.Zero, TextAnchor.MiddleLeft, ink), 30f, 16f, 300f, 76f).bold = true;
        At(UiBuilder.Text(p, "Privet", "Привет", 60f, Vector2.Zero, TextAnchor.MiddleRight, new Color(1f, 0.85f, 0.4f)), 390f, 16f, 300f, 76f);
        At(UiBuilder.Text(p, "Long", "The quick brown fox jumps over the lazy dog. Съешь же ещё этих мягких французских булок, да выпей чаю.",
            26f, Vector2.Zero, TextAnchor.UpperLeft, ink), 30f, 100f, 660f, 70f);

        At(UiBuilder.Button(p, "Play", "Play", new Vector2(200f, 60f), new Color(0.2f, 0.55f, 0.3f), ink), 30f, 190f, 200f, 60f);
        var locked = UiBuilder.Button(p, "Locked", "Закрыто", new Vector2(200f, 60f), new Color(0.55f, 0.2f, 0.2f), ink);
        At(locked, 250f, 190f, 200f, 60f);
        locked.interactable = false;

        var box = UiBuilder.Image(p, "Toggle", Vector2.Zero, new Color(0.3f, 0.3f, 0.35f));
        At(box, 480f, 195f, 50f, 50f);
        var check = UiBuilder.Image(box.transform, "Check", Vector2.Zero, new Color(0.4f, 0.9f, 0.5f));
        // An inset of 10 on each side of the 50 by 50 box leaves a mark of 30 by 30.
        check.rectTransform.Stretch(10f, 10f, 10f, 10f);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.isOn = true;
        At(UiBuilder.Text(p, "ToggleLabel", "Звук", 30f, Vector2.Zero, TextAnchor.MiddleLeft, ink), 545f, 195f, 150f, 50f);

        var track = UiBuilder.Image(p, "Slider", Vector2.Zero, new Color(0.2f, 0.2f, 0.25f));
        At(track, 30f, 290f, 400f, 24f);
        var fill = UiBuilder.Image(track.transform, "Fill", Vector2.Zero, new Color(0.3f, 0.6f, 1f));
        fill.rectTransform.Stretch();
        var handle = UiBuilder.Image(track.transform, "Handle", new Vector2(24f, 44f), ink);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        // The maximum is raised to 10 before the value is set, so 7 is assigned against a range
        // that already holds it.
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        slider.value = 7f;

        var bar = UiBuilder.Image(p, "Bar", Vector2.Zero, new Color(1f, 0.6f, 0.2f));
        At(bar, 30f, 340f, 400f, 18f);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.4f;

        // The dial and the pie leave fillMethod at its default; only the bar above sets it. They
        // differ in amount, origin and direction to exercise separate fill settings.
        var dial = UiBuilder.Image(p, "Dial", Vector2.Zero, Color.white, Ring());
        At(dial, 470f, 270f, 110f, 110f);
        dial.type = ImageType.Filled;
        dial.fillAmount = 0.65f;
        dial.fillOrigin = 2;
        var pie = UiBuilder.Image(p, "Pie", Vector2.Zero, new Color(0.9f, 0.3f, 0.5f));
        At(pie, 600f, 285f, 80f, 80f);
        pie.type = ImageType.Filled;
        pie.fillAmount = 0.3f;
        pie.fillClockwise = false;

        BuildScrollView(p);
    }

    private static void BuildScrollView(Transform p)
    {
        var view = UiBuilder.Image(p, "Scroll", Vector2.Zero, new Color(0f, 0f, 0f, 0.5f));
        At(view, 30f, 390f, 660f, 140f);
        view.gameObject.AddComponent<Mask>();
        var content = UiBuilder.Element(view.transform, "Content", Vector2.Zero);
        // The anchors span the view's width at y 0, so a sizeDelta.X of 0 keeps the content as
        // wide as the view. The pivot's y of 0 pins the content's edge to that same line.
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1f, 0f);
        content.pivot = new Vector2(0.5f, 0f);
        // Eight rows of 40 make 320, against a view 140 high, so 180 is left to scroll. The row
        // count and height here must match the loop below, whose last row ends at 7 * 40 + 40 =
        // 320.
        content.sizeDelta = new Vector2(0f, 8 * 40f);
        for (int i = 0; i < 8; i++)
            At(UiBuilder.Text(content.transform, $"Line{i}", $"{i + 1}. Запись журнала — entry {i + 1}", 28f, Vector2.Zero, TextAnchor.MiddleLeft, ink), 16f, i * 40f, 620f, 40f);
        var scroll = view.gameObject.AddComponent<ScrollView>();
        scroll.content = content;
        scroll.verticalNormalizedPosition = 0.6f;
    }

    /// <summary>
    /// The line runs from the centre to one side only, so the sprite is not symmetrical and a
    /// flipped or turned drawing can be told apart.
    /// </summary>
    private static Sprite Ring() => new Sprite("Ring")
        .Circle(50f, 50f, 44f, new Color(0.3f, 0.9f, 1f), filled: false, thickness: 10f)
        .Circle(50f, 50f, 18f, new Color(1f, 1f, 1f, 0.9f))
        .Line(50f, 50f, 50f, 10f, new Color(1f, 1f, 1f, 0.9f), 5f);

    /// <summary>
    /// Sets position and size in the parent's space, replacing the size given at creation. The
    /// component's object must have a RectTransform. Returning the same component lets a caller
    /// chain a property, as the bold heading does.
    /// </summary>
    private static T At<T>(T graphic, float x, float y, float w, float h) where T : Component
    {
        var rect = graphic.GetComponent<RectTransform>()!;
        rect.Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return graphic;
    }
}
