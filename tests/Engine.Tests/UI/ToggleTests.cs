/*
 * Checks the rules a toggle group puts on its toggles, with and without permission to have none
 * on. Every test builds a fixture of three toggles in one group, changes them by click or from
 * code, and then compares two things: the on/off states and the ordered list of changes the
 * listeners reported. Building the fixture may itself report changes, so tests that start with a
 * toggle on clear the list first.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ToggleTests
{
    private sealed class Fixture
    {
        public readonly World world = new();
        public readonly Toggle[] toggles = new Toggle[3];
        public readonly List<string> changes = new();
        public ToggleGroup group = null!;
        public readonly PointerDriver pointer;

        public Fixture(bool allowSwitchOff)
        {
            world.Build(() =>
            {
                var canvas = UiBuilder.Canvas(world, "Canvas");
                group = canvas.gameObject.AddComponent<ToggleGroup>();
                group.allowSwitchOff = allowSwitchOff;
                for (int i = 0; i < 3; i++)
                {
                    var image = UiBuilder.Image(canvas.transform, "Lang" + i, new Vector2(100f, 100f), Color.white);
                    // Toggles 100 wide stand 200 apart, so a click at the centre of one cannot hit
                    // its neighbour.
                    image.rectTransform.anchoredPosition = new Vector2(200f * i, 0f);
                    var t = image.gameObject.AddComponent<Toggle>();
                    t.graphic = UiBuilder.Image(image.transform, "Check", new Vector2(50f, 50f), Color.black);
                    t.group = group;
                    // The listener needs its own copy of the index: the loop variable is shared by
                    // the closures and would read 3 in all of them after the loop.
                    int k = i;
                    t.onValueChanged.AddListener(on => changes.Add($"{k}:{on}"));
                    toggles[i] = t;
                }
            });
            pointer = new PointerDriver(world);
            world.Step(1.0 / 60.0);
        }

        public void Click(int i) => pointer.Click(toggles[i].rectTransform.canvasRect.center);

        public bool[] state => toggles.Select(t => t.isOn).ToArray();
    }

    [Fact]
    public void A_group_that_may_not_be_empty_keeps_exactly_one_on()
    {
        var f = new Fixture(allowSwitchOff: false);
        // Nothing was clicked yet, so the group itself has turned the first toggle on.
        Assert.Equal([true, false, false], f.state);
        f.changes.Clear();

        f.Click(1);
        Assert.Equal([false, true, false], f.state);
        // The toggle that gives way reports before the one that takes over.
        Assert.Equal(["0:False", "1:True"], f.changes);
        Assert.True(f.toggles[1].graphic!.enabled);
        Assert.False(f.toggles[0].graphic!.enabled);

        f.changes.Clear();
        // Clicking the one that is on would empty the group, so the click changes nothing and
        // reports nothing.
        f.Click(1);
        Assert.Equal([false, true, false], f.state);
        Assert.Empty(f.changes);

        f.toggles[2].isOn = true;
        Assert.Equal([false, false, true], f.state);
        Assert.Equal(["1:False", "2:True"], f.changes);
    }

    [Fact]
    public void A_group_that_allows_switching_off_lets_the_last_one_go()
    {
        var f = new Fixture(allowSwitchOff: true);
        Assert.Equal([false, false, false], f.state);

        f.Click(0);
        f.Click(0);

        Assert.Equal([false, false, false], f.state);
        Assert.Equal(["0:True", "0:False"], f.changes);
    }

    [Fact]
    public void Setting_without_notify_runs_no_listener_but_keeps_the_group_rule()
    {
        var f = new Fixture(allowSwitchOff: false);
        f.changes.Clear();

        // Toggle 0 has to go off as a result, and that change must stay silent too.
        f.toggles[2].SetIsOnWithoutNotify(true);

        Assert.Equal([false, false, true], f.state);
        Assert.Empty(f.changes);
    }
}
