/*
 * Tests that copying a GameObject keeps references inside the copied tree inside the copy. Each
 * test builds a template, instantiates it, acts on the copy alone, and then checks both sides.
 * References to the template's own parts must point to the matching parts of the copy, while a
 * listener outside the tree is kept as it is.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class InstantiateTests
{
    private sealed class Counter : Behaviour
    {
        public int count;
        public void Increment() => count++;
    }

    [Fact]
    public void A_copied_template_keeps_its_ui_and_its_listeners_point_into_the_copy()
    {
        var world = new World();
        Canvas canvas = null!;
        Button template = null!;
        RectTransform column = null!;
        int outside = 0;
        world.Build(() =>
        {
            canvas = UiBuilder.Canvas(world, "Canvas");
            column = UiBuilder.Element(canvas.transform, "Column", new Vector2(600f, 600f));
            template = UiBuilder.Button(canvas.transform, "Reward", "Take", new Vector2(300f, 100f), Color.white);
            template.gameObject.AddComponent<Counter>();
            // This listener's target is a component of the template, so the copy must call its own
            // Counter. The next one is a lambda over a local variable and has no counterpart in
            // the tree.
            template.onClick.AddListener(template.GetComponent<Counter>()!.Increment);
            template.onClick.AddListener(() => outside++);
            template.gameObject.SetActive(false);
        });

        var copyObject = world.Instantiate(template.gameObject, column.transform);
        copyObject.SetActive(true);
        var copy = copyObject.GetComponent<Button>()!;
        // Added to the copy alone, so the template must still count two listeners. One click on
        // the copy gives 1 from the copied lambda plus 10 from this one, which is 11.
        copy.onClick.AddListener(() => outside += 10);
        new PointerDriver(world).Click(copy.rectTransform.canvasRect.center);

        Assert.Equal(1, copyObject.GetComponent<Counter>()!.count);
        Assert.Equal(0, template.GetComponent<Counter>()!.count);
        Assert.Equal(11, outside);
        Assert.Equal(2, template.onClick.listenerCount);
        Assert.Equal("Take", copyObject.GetComponentInChildren<Text>()!.text);
        Assert.Same(copyObject.GetComponent<Image>(), copy.targetGraphic);
        Assert.Equal(column.canvasRect.center, copy.rectTransform.canvasRect.center);
    }

    [Fact]
    public void Copied_toggles_form_their_own_group()
    {
        var world = new World();
        GameObject panel = null!;
        world.Build(() =>
        {
            var canvas = UiBuilder.Canvas(world, "Canvas");
            panel = UiBuilder.Element(canvas.transform, "Choice", new Vector2(400f, 100f)).gameObject;
            var group = panel.AddComponent<ToggleGroup>();
            for (int i = 0; i < 2; i++)
            {
                var t = UiBuilder.Image(panel.transform, "T" + i, new Vector2(50f, 50f), Color.white).gameObject.AddComponent<Toggle>();
                t.group = group;
            }
        });
        world.Step(1.0 / 60.0);

        var copy = world.Instantiate(panel, panel.transform.parent);
        world.Step(1.0 / 60.0);
        var copied = copy.GetComponentsInChildren<Toggle>();
        // Turning on the second copied toggle must turn off the first copied one. If the copies
        // still belonged to the template's group, the template's first toggle would go off
        // instead.
        copied[1].isOn = true;

        Assert.Equal([false, true], copied.Select(t => t.isOn));
        Assert.Equal([true, false], panel.GetComponentsInChildren<Toggle>().Select(t => t.isOn));
        Assert.Same(copy.GetComponent<ToggleGroup>(), copied[0].group);
    }
}
