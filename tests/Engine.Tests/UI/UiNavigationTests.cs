/*
 * Checks moving through a menu by keyboard and gamepad. Each test builds the same menu, feeds it a
 * timed input script and then looks at which control the navigation system has selected and which
 * names were written down by clicks or the back action. The script drives the world's real input,
 * so key handling, selection and clicking are tested together.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiNavigationTests
{
    private sealed class Menu
    {
        public World world = null!;
        public readonly List<string> clicked = [];
        public Button[] column = [];
        public GameObject overlay = null!;
        public UiNavigation nav = null!;

        public void Keys(string script)
        {
            // Each call replaces the input backend and then runs one second, so a script's times
            // must stay below 1 for its events to be played.
            world.Input.backend = new ScriptedInputBackend(InputScript.Parse(script), world.Input, world.Log);
            world.RunFor(1);
        }
    }

    // Three buttons down the left, one to the right of the middle one, and an overlay that can cover the top one.
    private static Menu Make()
    {
        var m = new Menu { world = new World() };
        m.world.Build(() =>
        {
            var canvas = UiBuilder.Canvas(m.world, "Menu");
            Button At(string name, float x, float y)
            {
                var b = UiBuilder.Button(canvas.transform, name, name, new Vector2(200f, 80f), Color.white);
                b.rectTransform.Place(Vector2.Zero, new Vector2(200f, 80f), new Vector2(x, y));
                b.onClick.AddListener(() => m.clicked.Add(name));
                return b;
            }
            // Side is 20 lower than Chapters, so moving right has to accept a control that is not
            // exactly level.
            m.column = [At("Play", 100f, 100f), At("Chapters", 100f, 300f), At("Quit", 100f, 500f), At("Side", 600f, 320f)];
            m.overlay = UiBuilder.Image(canvas.transform, "Cover", new Vector2(300f, 140f), Color.black).gameObject;
            // The cover's position is 50 and 30 less than Play's and its size 100 and 60 more, so
            // it lies over Play, while Chapters, 200 further down, stays free.
            m.overlay.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(300f, 140f), new Vector2(50f, 70f));
            m.overlay.SetActive(false);
            var back = UiBuilder.Element(canvas.transform, "Panel", Vector2.Zero).gameObject.AddComponent<UiCancel>();
            back.onCancel.AddListener(() => m.clicked.Add("back"));
        });
        m.nav = m.world.GetSystem<UiNavigation>();
        return m;
    }

    [Fact]
    public void The_arrows_walk_the_controls_by_direction_and_enter_clicks_the_selected_one()
    {
        var m = Make();
        // The first Down only selects Play, as nothing was selected before. The second reaches
        // Chapters, Right reaches Side, and Enter clicks it.
        m.Keys("0 press Down\n0.1 press Down\n0.2 press Right\n0.3 press Enter");
        Assert.Same(m.column[3], m.nav.selected);
        Assert.Equal(["Side"], m.clicked);
        Assert.Equal(SelectionState.Selected, m.column[3].currentSelectionState);
        Assert.Equal(SelectionState.Normal, m.column[1].currentSelectionState);
    }

    [Fact]
    public void A_covered_or_switched_off_control_is_never_selected()
    {
        var m = Make();
        m.overlay.SetActive(true);
        m.column[1].interactable = false;
        // Play is covered and Chapters is off, so the first Down lands on Quit. The second finds
        // nothing below and leaves the selection there.
        m.Keys("0 press Down\n0.1 press Down\n0.2 press Space");
        Assert.Same(m.column[2], m.nav.selected);
        Assert.Equal(["Quit"], m.clicked);
    }

    [Fact]
    public void A_pad_moves_by_its_d_pad_and_stick_and_presses_with_a_and_goes_back_with_b()
    {
        var m = Make();
        // The stick's -1 in y means down and must move by one control only, though it is held for
        // 0.1 seconds: Play, Chapters, then Side.
        m.Keys("0 pad Down press\n0.1 pad leftstick 0 -1\n0.2 pad leftstick 0 0\n0.3 pad Right press\n0.4 pad A press\n0.5 pad B press");
        Assert.Same(m.column[3], m.nav.selected);
        Assert.Equal(["Side", "back"], m.clicked);
    }

    [Fact]
    public void Escape_runs_the_shown_panels_back_action()
    {
        var m = Make();
        m.Keys("0 press Escape");
        Assert.Equal(["back"], m.clicked);
    }

    [Fact]
    public void A_selected_control_that_is_hidden_loses_the_selection()
    {
        var m = Make();
        m.Keys("0 press Down");
        Assert.Same(m.column[0], m.nav.selected);
        m.column[0].gameObject.SetActive(false);
        // The selection is checked after a frame has run, which gives the navigation its turn to
        // notice the hidden control.
        m.world.RunFrames(1);
        Assert.Null(m.nav.selected);
    }
}
