/*
 * Tests how pointer input becomes UI events, from the simulated mouse or finger to the handler
 * that is called. A test builds a world with a canvas, adds images or buttons, and lets a
 * PointerDriver step the world through presses, moves and releases. Small handler components write
 * what they receive into one shared list, so a single comparison checks both who got an event and
 * in what order. The canvas measures 1920 by 1080, which puts its middle at (960, 540).
 */
using Engine.Input;
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    private static readonly Vector2 Centre = new(960f, 540f);

    private sealed class Draggable : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> log = null!;

        public void OnBeginDrag(PointerEventData e)
        {
            log.Add("begin:" + name);
            // The image follows the pointer, so it would lie under it and could catch the ray
            // meant for the drop target. It takes rays again when the drag ends.
            GetComponent<Image>()!.raycastTarget = false;
        }

        public void OnDrag(PointerEventData e) => GetComponent<RectTransform>()!.position = e.position;

        public void OnEndDrag(PointerEventData e)
        {
            log.Add("end:" + name);
            GetComponent<Image>()!.raycastTarget = true;
        }
    }

    private sealed class Place : Behaviour, IDropHandler
    {
        /// <summary>
        /// Stays null until the Add helper hands over the shared list, so a component added without
        /// that helper fails on its first event.
        /// </summary>
        public List<string> log = null!;

        public void OnDrop(PointerEventData e) => log.Add($"drop:{name}<-{e.pointerDrag?.name}");
    }

    private static (World world, Canvas canvas) MakeWorld(DeviceType device = DeviceType.Desktop)
    {
        var world = new World(new WorldOptions { deviceType = device });
        // The canvas is assigned inside the Build callback, which has run by the time the tuple is
        // returned.
        Canvas canvas = null!;
        world.Build(() => canvas = UiBuilder.Canvas(world, "Canvas"));
        return (world, canvas);
    }

    private static T Add<T>(Component on, List<string> log) where T : Component, new() => Add<T>(on.gameObject, log);

    private static T Add<T>(GameObject on, List<string> log) where T : Component, new()
    {
        // Only the three handler types listed here are given the list; a component of another type
        // is added without one.
        var c = on.AddComponent<T>();
        switch (c)
        {
            case ClickOnly k: k.log = log; break;
            case Draggable d: d.log = log; break;
            case Place p: p.log = log; break;
        }
        return c;
    }

    [Fact]
    public void A_click_reaches_the_topmost_target_and_not_the_one_beneath()
    {
        var (world, canvas) = MakeWorld();
        var log = new List<string>();
        // Below spans x from 760 to 1160 and Above from 860 to 1060. The first click lies on both
        // and must reach only Above, added later and so on top; the second, at x 1110, lies on
        // Below alone.
        Add<ClickOnly>(UiBuilder.Image(canvas.transform, "Below", new Vector2(400f, 400f), Color.gray), log);
        Add<ClickOnly>(UiBuilder.Image(canvas.transform, "Above", new Vector2(200f, 200f), Color.white), log);
        var pointer = new PointerDriver(world);

        pointer.Click(Centre);
        pointer.Click(Centre + new Vector2(150f, 0f));

        Assert.Equal(["click:Above:Above", "click:Below:Below"], log);
    }

    [Fact]
    public void A_graphic_that_is_no_raycast_target_lets_the_click_through()
    {
        var (world, canvas) = MakeWorld();
        var log = new List<string>();
        Add<ClickOnly>(UiBuilder.Image(canvas.transform, "Below", new Vector2(400f, 400f), Color.gray), log);
        var above = UiBuilder.Image(canvas.transform, "Above", new Vector2(200f, 200f), Color.white);
        Add<ClickOnly>(above, log);
        // Above still has an enabled click handler, so only the raycast flag can explain why the
        // click reaches Below.
        above.raycastTarget = false;

        new PointerDriver(world).Click(Centre);

        Assert.Equal(["click:Below:Below"], log);
    }

    [Theory]
    [InlineData(false, "click:Card:Card")]
    [InlineData(true, "click:Panel:Panel")]
    public void An_event_goes_to_the_first_enabled_handler_up_the_hierarchy(bool cardHandlerOff, string expected)
    {
        var (world, canvas) = MakeWorld();
        var log = new List<string>();
        var panel = UiBuilder.Panel(canvas.transform, "Panel", Color.black);
        Add<ClickOnly>(panel, log);
        var card = UiBuilder.Image(panel.transform, "Card", new Vector2(300f, 300f), Color.white);
        // The ray hits the label, and the search for a handler climbs from there to the card and
        // then to the panel. Switching the card's handler off must make the search go on, not end
        // it.
        var handler = Add<ClickOnly>(card, log);
        // The label has no handler of its own, so its click goes up.
        UiBuilder.Text(card.transform, "Label", "Card", 40f, new Vector2(200f, 80f)).raycastTarget = true;
        handler.enabled = !cardHandlerOff;

        new PointerDriver(world).Click(Centre);

        Assert.Equal([expected], log);
    }

    [Fact]
    public void A_drop_on_an_image_lying_on_a_place_reaches_the_place_before_the_drag_ends()
    {
        var (world, canvas) = MakeWorld();
        var log = new List<string>();
        var placeA = UiBuilder.Image(canvas.transform, "PlaceA", new Vector2(200f, 200f), Color.gray);
        placeA.rectTransform.anchoredPosition = new Vector2(-400f, 0f);
        var placeB = UiBuilder.Image(canvas.transform, "PlaceB", new Vector2(200f, 200f), Color.gray);
        placeB.rectTransform.anchoredPosition = new Vector2(400f, 0f);
        Add<Place>(placeA, log);
        Add<Place>(placeB, log);
        Add<Draggable>(UiBuilder.Image(placeA.transform, "ItemA", new Vector2(150f, 150f), Color.white), log);
        Add<Draggable>(UiBuilder.Image(placeB.transform, "ItemB", new Vector2(150f, 150f), Color.white), log);

        // The pointer goes from x 560 to x 1360, where ItemB covers PlaceB. ItemB has no drop
        // handler, so the drop climbs to its parent PlaceB. The drop must come before the end of
        // the drag, while the event still names the dragged item.
        new PointerDriver(world).Drag(Centre + new Vector2(-400f, 0f), Centre + new Vector2(400f, 0f));

        Assert.Equal(["begin:ItemA", "drop:PlaceB<-ItemA", "end:ItemA"], log);
    }

    [Fact]
    public void A_drag_sends_begin_drag_and_drag_only_past_the_threshold_and_is_no_click()
    {
        var (world, canvas) = MakeWorld();
        var log = new List<string>();
        var item = UiBuilder.Image(canvas.transform, "Item", new Vector2(300f, 300f), Color.white);
        var recorder = item.gameObject.AddComponent<Recorder>();
        recorder.log = log;
        recorder.stopRaysWhileDragged = true;
        var pointer = new PointerDriver(world);

        pointer.Press(Centre);
        // Five pixels stay below the drag threshold and 40 exceed it, so begin and drag may appear
        // only after the second move.
        pointer.MoveTo(Centre + new Vector2(5f, 0f));
        Assert.Equal(["down:Item"], log);
        pointer.MoveTo(Centre + new Vector2(40f, 0f));
        pointer.Release();

        // The release is reported before the drag ends, and no click follows although press and
        // release belong to the same item.
        Assert.Equal(["down:Item", "begin:Item", "drag:Item", "up:Item", "end:Item"], log);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("disabled")]
    [InlineData("group not interactable")]
    [InlineData("inactive")]
    public void A_disabled_button_gets_no_click(string how)
    {
        var (world, canvas) = MakeWorld();
        var button = UiBuilder.Button(canvas.transform, "Ok", "OK", new Vector2(300f, 100f), Color.white);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var pointer = new PointerDriver(world);
        pointer.Click(Centre);
        // This first click proves that the button works and is hit, so the missing second click
        // can only come from the change made in between.
        Assert.Equal(1, clicks);

        switch (how)
        {
            case "not interactable": button.interactable = false; break;
            case "disabled": button.enabled = false; break;
            // The group sits on the canvas, not on the button, so this case checks that a parent's
            // setting reaches down to it.
            case "group not interactable": canvas.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "inactive": button.gameObject.SetActive(false); break;
        }
        pointer.Click(Centre);

        Assert.Equal(1, clicks);
        // Only this case also checks the look: the button must report itself disabled and tint its
        // graphic to match.
        if (how == "not interactable")
        {
            Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
            Assert.Equal(button.colors.disabledColor, button.targetGraphic!.tint);
        }
    }

    [Fact]
    public void A_press_released_off_the_button_is_no_click()
    {
        var (world, canvas) = MakeWorld();
        var button = UiBuilder.Button(canvas.transform, "Ok", "OK", new Vector2(300f, 100f), Color.white);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var pointer = new PointerDriver(world);

        pointer.Press(Centre);
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        // The button spans x 810 to 1110 and y 490 to 590, so this point is well outside. A click
        // needs press and release on the same target, and the button must also drop its pressed
        // state.
        pointer.MoveTo(new Vector2(100f, 100f));
        pointer.Release();

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Normal, button.currentSelectionState);
    }

    [Fact]
    public void The_canvas_of_the_higher_sorting_order_is_on_top()
    {
        var (world, front) = MakeWorld();
        var log = new List<string>();
        front.sortingOrder = 5;
        Add<ClickOnly>(UiBuilder.Image(front.transform, "Front", new Vector2(200f, 200f), Color.white), log);
        // This canvas is built later and keeps its default order. The first click therefore shows
        // that sorting order 5 outranks build order, and -1 then puts the front canvas beneath.
        Canvas back = null!;
        world.Build(() => back = UiBuilder.Canvas(world, "Back"));
        Add<ClickOnly>(UiBuilder.Image(back.transform, "Back", new Vector2(200f, 200f), Color.white), log);
        var pointer = new PointerDriver(world);

        pointer.Click(Centre);
        front.sortingOrder = -1;
        pointer.Click(Centre);

        Assert.Equal(["click:Front:Front", "click:Back:Back"], log);
        var drawn = new List<Graphic>();
        world.GetSystem<CanvasSystem>().CollectGraphics(drawn);
        // Graphics are collected from bottom to top, so the canvas that now receives clicks comes
        // last.
        Assert.Equal(["Front", "Back"], drawn.Select(g => g.name));
    }

    [Fact]
    public void A_locked_cursor_does_not_point_at_the_ui()
    {
        var (world, canvas) = MakeWorld();
        var button = UiBuilder.Button(canvas.transform, "Ok", "OK", new Vector2(300f, 100f), Color.white);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The click is aimed at the middle of the button, so only the locked cursor can stop it.
        world.Cursor.lockState = CursorLockMode.Locked;

        new PointerDriver(world).Click(Centre);

        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(DeviceType.Handheld, 1500f, "click:Lock:Lock")]
    [InlineData(DeviceType.Handheld, 960f, "button")]
    [InlineData(DeviceType.Desktop, 1500f, "")]
    public void In_touch_mode_a_tap_off_the_ui_reaches_the_scene_object_under_it(DeviceType device, float x, string expected)
    {
        var (world, canvas) = MakeWorld(device);
        var log = new List<string>();
        UiBuilder.Button(canvas.transform, "Ok", "OK", new Vector2(300f, 100f), Color.white).onClick.AddListener(() => log.Add("button"));
        var station = new GameObject(world, "Lock");
        var part = new GameObject(world, "Keypad", station.transform);
        Add<ClickOnly>(station, log);
        world.GetSystem<EventSystem>().sceneRaycaster = p => p.X > 1200f ? part : null;

        new PointerDriver(world).Click(new Vector2(x, 540f));

        Assert.Equal(expected.Length == 0 ? [] : [expected], log);
    }

    [Fact]
    public void Input_scripts_find_the_first_active_ui_element_by_name()
    {
        var (world, canvas) = MakeWorld();
        var hidden = UiBuilder.Image(canvas.transform, "Start", new Vector2(100f, 100f), Color.white);
        hidden.rectTransform.anchoredPosition = new Vector2(-500f, 0f);
        hidden.gameObject.SetActive(false);
        var shown = UiBuilder.Image(canvas.transform, "Start", new Vector2(100f, 100f), Color.white);
        shown.rectTransform.anchoredPosition = new Vector2(300f, 200f);

        // The offset (300, 200) from the middle (960, 540) gives (1260, 740). The inactive element
        // of the same name comes first and would have given (460, 540).
        Assert.Equal(new Vector2(1260f, 740f), world.Input.uiLocator!("Start"));
        Assert.Null(world.Input.uiLocator!("Nothing"));
    }

    [Fact]
    public void A_scene_clicked_in_is_not_kept_by_the_pointer_once_another_is_loaded()
    {
        var catalog = new SceneCatalog()
            .Add("Panel", w => Add<ClickOnly>(UiBuilder.Image(UiBuilder.Canvas(w, "Canvas").transform, "Button", new Vector2(200f, 200f), Color.white), []))
            .Add("Empty", _ => { });
        var world = new World(new WorldOptions { catalog = catalog });
        var clicked = ClickIn(world);
        world.Scenes.LoadNow("Empty");
        // One frame passes after the change of scene, so the event system can let go of the object
        // it last clicked.
        world.Step(1.0 / 60.0);
        GC.Collect();
        // Finalizers may hold objects through the first collection, so a second one follows after
        // they have run.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(clicked.IsAlive, "the clicked button of the scene that is gone is still reachable");
    }

    // Its own frame, so the test holds nothing of the first scene but the weak reference.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference ClickIn(World world)
    {
        world.Scenes.LoadNow("Panel");
        var button = world.Find("Button")!;
        new PointerDriver(world).Click(Centre);
        // Makes sure the click really landed; otherwise the pointer would have had nothing to hold
        // on to and the test would pass for no reason.
        Assert.Single(button.GetComponent<ClickOnly>()!.log);
        return new WeakReference(button);
    }
}
