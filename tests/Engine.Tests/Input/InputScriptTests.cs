/*
 * Follows input scripts through parsing, playback and recording. Playback tests give world.Input a
 * ScriptedInputBackend before the first Step, then advance the world and read keys, axes, touches
 * or sticks between steps. Recording tests fill an InputState by hand, pass it to InputRecorder
 * with a time and parse what was written, so recorder and parser must agree on the format.
 */
using Engine.Input;
using System.Numerics;
using Engine;

namespace Engine.Tests.Input;

public class InputScriptTests
{
    /// <summary>
    /// Each row gives a script, the line at fault and a fragment of the message, so the wording
    /// around the fragment may change freely. The Q9 row puts its fault after a comment, which
    /// shows that comment lines count towards the number.
    /// </summary>
    [Theory]
    [InlineData("0 jump W", 1, "unknown event")]
    [InlineData("x down W", 1, "not a number")]
    [InlineData("# ok\n1 down Q9", 2, "unknown key")]
    [InlineData("1 press", 1, "takes 1 argument")]
    [InlineData("1 touch 0 hover 10 10", 1, "not down, move or up")]
    [InlineData("1 drag 0 0 10 10 0", 1, "more than 0 seconds")]
    [InlineData("-1 down W", 1, "negative")]
    [InlineData("1 pad Z press", 1, "unknown pad button")]
    [InlineData("1 pad A hold", 1, "not down, up or press")]
    [InlineData("1 pad leftstick 1.5 0", 1, "from -1 to 1")]
    [InlineData("1 pad rightstick 0", 1, "takes x and y")]
    public void A_malformed_line_names_its_line(string script, int line, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(script));
        Assert.Equal(line, e.line);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Comments_blank_lines_and_every_event_kind_parse()
    {
        var events = InputScript.Parse("""
            # a walk
            0 down W   # hold
            2 up W
            2.5 press E
            3 mouse 960 540
            3 look 10 -4
            4 click 100 200
            4 click-ui PlayButton
            5 touch 1 down 1500 500
            5.5 drag 10 10 500 500 0.5
            6 press MouseLeft
            6 press Keypad7
            6 press 7
            """);
        // The opening note yields nothing, and each of the twelve lines after it yields one event.
        Assert.Equal(12, events.Count);
        // A bare digit means the Alpha key, while the line before it needs the Keypad prefix to
        // reach the other 7.
        Assert.Equal(KeyCode.Alpha7, events[^1].key);
        // The last three events share time 6, so finding MouseLeft third from the end also relies
        // on ties keeping script order.
        Assert.Equal(0, events[^3].button);
    }

    [Fact]
    public void A_script_file_saved_with_a_byte_order_mark_reads_from_its_first_line()
    {
        string path = Path.GetTempFileName();
        try
        {
            // UTF8Encoding(true) makes WriteAllText put the mark before the text. If Load left it
            // there, the first field would not read as the number 0.5.
            File.WriteAllText(path, "0.5 press E\n", new System.Text.UTF8Encoding(true));
            var e = Assert.Single(InputScript.Load(path));
            Assert.Equal((0.5, KeyCode.E), (e.time, e.key));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Press_is_down_for_one_frame_and_seen_as_pressed_once()
    {
        var world = new World();
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse("0 press E\n0.5 down W\n1 up W"), world.Input, world.Log);
        world.Step(1 / 60.0);
        Assert.True(world.Input.GetKeyDown(KeyCode.E));
        // A press lasts one frame, so this step releases E, and the release shows as GetKeyUp in
        // the same frame.
        world.Step(1 / 60.0);
        Assert.False(world.Input.GetKey(KeyCode.E));
        Assert.True(world.Input.GetKeyUp(KeyCode.E));
        // Two steps and 0.5 s come to about 0.53 s, past W's down at 0.5. The next RunFor reaches
        // about 1.03 s, past its up at 1.
        world.RunFor(0.5);
        Assert.True(world.Input.GetKey(KeyCode.W));
        Assert.Equal(1f, world.Input.GetAxis("Vertical"));
        world.RunFor(0.5);
        Assert.False(world.Input.GetKey(KeyCode.W));
    }

    [Fact]
    public void In_touch_mode_the_mouse_is_finger_zero()
    {
        // The handheld device type is what turns the mouse drag into a touch.
        var world = new World(new WorldOptions { deviceType = DeviceType.Handheld });
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse("0 drag 100 100 300 100 0.1"), world.Input, world.Log);
        world.Step(1 / 60.0);
        Assert.Equal(TouchPhase.Began, world.Input.GetTouch(0).phase);
        // The drag covers 200 pixels in 0.1 s, about six frames, so the second frame falls inside
        // it and the finger has moved right.
        world.Step(1 / 60.0);
        var t = world.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.phase);
        Assert.True(t.deltaPosition.X > 0);
        world.RunFor(0.2);
        Assert.Equal(0, world.Input.touchCount);
    }

    [Fact]
    public void Pointing_and_clicking_do_not_turn_the_view()
    {
        var world = new World();
        // Both events fall in the first frame and the later position wins. The jump between them
        // is large, so any leak of pointer movement into the axes would show.
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse("0 mouse 1500 500\n0 click 200 900"), world.Input, world.Log);
        world.Step(1 / 60.0);
        Assert.Equal(new Vector2(200, 900), world.Input.mousePosition);
        Assert.Equal(0f, world.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, world.Input.GetAxis("Mouse Y"));
    }

    [Fact]
    public void Look_motion_feeds_the_mouse_axes_for_one_frame()
    {
        var world = new World();
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse("0 look 50 -20"), world.Input, world.Log);
        world.Step(1 / 60.0);
        // Look motion is scaled by a tenth and its Y is negated, so 50 reads as 5 and -20 as 2.
        Assert.Equal(5f, world.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, world.Input.GetAxis("Mouse Y"), 4);
        // No look event falls in this frame, so the axis has to drop back to 0.
        world.Step(1 / 60.0);
        Assert.Equal(0f, world.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Recording_writes_a_script_that_replays_the_same_keys()
    {
        var sw = new StringWriter();
        var recorder = new InputRecorder(sw);
        var state = new InputState();
        state.keys[(int)KeyCode.W] = true;
        recorder.Observe(state, 0.5);
        // The same state object is changed in place, so the recorder must remember the earlier
        // values itself to notice that W went up.
        state.mousePosition = new Vector2(10, 20);
        state.keys[(int)KeyCode.W] = false;
        state.keys[(int)KeyCode.Alpha1] = true;
        recorder.Observe(state, 1.25);
        var events = InputScript.Parse(sw.ToString());
        Assert.Contains(events, e => e.kind == InputEventKind.Down && e.key == KeyCode.W && e.time == 0.5);
        Assert.Contains(events, e => e.kind == InputEventKind.Up && e.key == KeyCode.W && e.time == 1.25);
        Assert.Contains(events, e => e.kind == InputEventKind.Down && e.key == KeyCode.Alpha1);
        Assert.Contains(events, e => e.kind == InputEventKind.Mouse && e.x == 10 && e.y == 20);
    }

    [Fact]
    public void A_recorded_pad_replays_its_buttons_and_sticks()
    {
        var sw = new StringWriter();
        var recorder = new InputRecorder(sw);
        var state = new InputState();
        state.padButtons[(int)PadButton.A] = true;
        state.leftStick = new Vector2(0.5f, -1f);
        recorder.Observe(state, 0.5);
        state.padButtons[(int)PadButton.A] = false;
        state.rightStick = new Vector2(-0.25f, 0f);
        recorder.Observe(state, 1.0);
        var world = new World();
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse(sw.ToString()), world.Input, world.Log);
        // Stops between the two observations at 0.5 and 1.0. The RunFor below goes on to about
        // 1.05, past the second.
        world.RunFor(0.55);
        Assert.True(world.Input.GetPadButton(PadButton.A));
        // The state holds the raw stick and the dead zone is applied on reading. Recording an
        // already cut value would apply it twice on replay.
        Assert.Equal(InputManager.WithDeadZone(new Vector2(0.5f, -1f)), world.Input.leftStick);
        world.RunFor(0.5);
        Assert.False(world.Input.GetPadButton(PadButton.A));
        Assert.Equal(InputManager.WithDeadZone(new Vector2(-0.25f, 0f)), world.Input.rightStick);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2 with the remainder stretched to the full range: (0.6 - 0.2)
    /// / 0.8 = 0.5, 1 stays 1, and 0.19 falls inside and reads 0.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_dead_zone_is_cut_out_and_the_rest_reaches_the_rim(float pushed, float read) =>
        Assert.Equal(read, InputManager.WithDeadZone(new Vector2(0f, pushed)).Y, 4);

    [Fact]
    public void A_recording_of_a_sixty_frame_run_replays_every_event_on_the_frame_it_was_seen()
    {
        var sw = new StringWriter();
        var recorder = new InputRecorder(sw);
        var state = new InputState();
        for (int frame = 0; frame < 240; frame++)
        {
            // W flips on every frame, so an event replayed one frame early or late shows the
            // opposite state.
            state.keys[(int)KeyCode.W] = frame % 2 == 1;
            // Dividing by 64 gives values a float holds exactly, so the comparison below needs no
            // tolerance.
            state.mouseDelta = new Vector2(frame / 64f, -frame / 64f);
            recorder.Observe(state, frame / 60.0);
            state.ClearFrame();
        }
        var events = InputScript.Parse(sw.ToString());

        var world = new World();
        // The backend is polled directly into a separate state with the same frame / 60.0 times as
        // the recording. The recorded times must therefore keep full precision, or an event could
        // slip to the next frame.
        var replay = new ScriptedInputBackend(events, world.Input, world.Log);
        var seen = new InputState();
        for (int frame = 0; frame < 240; frame++)
        {
            replay.Poll(seen, frame / 60.0);
            Assert.Equal(frame % 2 == 1, seen.keys[(int)KeyCode.W]);
            Assert.Equal(new Vector2(frame / 64f, -frame / 64f), seen.mouseDelta);
            seen.ClearFrame();
        }
    }

    [Fact]
    public void Events_added_while_a_script_plays_apply_on_their_frame_and_none_may_go_back_in_time()
    {
        var world = new World();
        var script = new ScriptedInputBackend(new List<InputEvent>(), world.Input, world.Log);
        world.Input.backend = script;
        world.Step(1 / 60.0);
        // The event is stamped with the current unscaled time, so it is not in the past. Add only
        // queues it, and the key changes in the next Step.
        script.Add(new InputEvent(world.Time.unscaledTimeAsDouble, InputEventKind.Down) { key = KeyCode.W });
        Assert.False(world.Input.GetKey(KeyCode.W));
        world.Step(1 / 60.0);
        Assert.True(world.Input.GetKey(KeyCode.W));
        // Time 0 lies before frames already played, so the event could no longer be applied in
        // order.
        Assert.Throws<ArgumentException>(() => script.Add(new InputEvent(0, InputEventKind.Up) { key = KeyCode.W }));
    }
}
