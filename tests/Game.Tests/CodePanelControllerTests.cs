/*
 * Checks a code lock: typing digits, confirming, clearing, the lockout after three wrong codes,
 * resets, and where the code can be read. Most tests start from one helper that builds a station
 * with a lock, a door and a note, walks the player to it and opens it by a click. They then call
 * the panel's methods directly and run the world for as long as the door or the countdown needs.
 * The code is not fixed by the tests, so right and wrong entries are derived from the station.
 */
using System.Globalization;

namespace Game.Tests;

public class CodePanelControllerTests
{
    private static (StationKit kit, CodePanelController station, Door door, Note note) Lock()
    {
        // The objects are created inside the kit's build callback, so they are assigned there and
        // can be used once Make has returned.
        CodePanelController station = null!;
        Door door = null!;
        Note note = null!;
        var kit = StationKit.Make(k =>
        {
            door = k.Door("Door_1");
            note = k.Note("Note", 3);
            station = k.CodeLock("CodeLock", 0, door, note);
        });
        // The player is moved into the lock's place before the click, and the reset test walks out
        // and in again before it clicks anew.
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(station);
        return (kit, station, door, note);
    }

    private static void Type(CodePanelController station, string digits)
    {
        // Subtracting '0' turns the character into its digit, so '7' enters 7. The text must hold
        // digits only.
        foreach (char c in digits) station.CodeEnter(c - '0');
    }

    private static string Code(CodePanelController station) => station.code.ToString(CultureInfo.InvariantCulture);

    /// <summary>Four digits that are not the code.</summary>
    private static string Wrong(CodePanelController station) => station.code == 1111 ? "2222" : "1111";

    [Fact]
    public void A_fifth_digit_is_refused_but_still_clicks()
    {
        var (kit, station, _, _) = Lock();
        Type(station, "12345");
        kit.rig.Step();
        Assert.Equal("1234", station.codeTxt.text);
        Assert.Equal("1234", station.enterCode);
        // All five presses sound, though the entry stops at four digits.
        Assert.Equal(5, kit.sounds.Count("lock.0"));
    }

    [Fact]
    public void Confirming_fewer_than_four_digits_does_nothing()
    {
        var (kit, station, door, _) = Lock();
        // The first three digits of the right code show that even a correct beginning is not
        // judged: no attempt is lost and the entry stays as it is.
        Type(station, Code(station)[..3]);
        station.CodeCheak();
        kit.rig.Step();
        Assert.Equal(3, station.countAttempts);
        Assert.Equal(3, station.enterCode.Length);
        Assert.Equal(0, kit.sounds.Count("lock.2"));
        Assert.True(door.closed);
    }

    [Fact]
    public void Two_wrong_codes_a_clear_and_the_right_code_open_the_door_after_its_delay()
    {
        var (kit, station, door, _) = Lock();
        for (int i = 0; i < 2; i++)
        {
            Type(station, Wrong(station));
            station.CodeCheak();
            Assert.Equal("_", station.codeTxt.text);
        }
        Type(station, "12");
        station.CodeClear();
        Assert.Equal("_", station.codeTxt.text);
        // Two wrong codes took the attempts from 3 to 1, and clearing a half-typed entry costs
        // none.
        Assert.Equal(1, station.countAttempts);

        Type(station, Code(station));
        station.CodeCheak();
        kit.rig.Step();
        Assert.True(station.success);
        Assert.Equal(2, kit.sounds.Count("lock.2"));
        Assert.Equal(1, kit.sounds.Count("lock.3"));
        // Success is set at once, but the door opens only after a delay. It is still shut after
        // one frame and open 1.05 seconds later.
        Assert.True(door.closed);
        kit.rig.world.RunFor(1.05);
        Assert.False(door.closed);
        Assert.Equal(1, kit.sounds.Count("Door_1.1"));
    }

    [Fact]
    public void A_third_wrong_code_locks_the_keys_for_fifteen_seconds_of_game_time()
    {
        var (kit, station, _, _) = Lock();
        for (int i = 0; i < 3; i++)
        {
            Type(station, Wrong(station));
            station.CodeCheak();
        }
        Assert.Equal("Wait: 15", station.codeTxt.text);
        Assert.All(station.buttons, b => Assert.False(b.interactable));

        // The display drops by one each second, so after 14 seconds it shows 15 - 14 = 1. The
        // extra 0.01 puts the check just past the tick.
        kit.rig.world.RunFor(14.01);
        Assert.Equal("Wait: 1", station.codeTxt.text);
        Assert.All(station.buttons, b => Assert.False(b.interactable));
        // At 15.01 seconds the keys are free again and the three attempts restored.
        kit.rig.world.RunFor(1);
        Assert.Equal("_", station.codeTxt.text);
        Assert.Equal(3, station.countAttempts);
        Assert.All(station.buttons, b => Assert.True(b.interactable));
    }

    [Fact]
    public void A_lockout_runs_on_with_the_panel_closed_and_slowly_under_a_hint()
    {
        var (kit, station, _, _) = Lock();
        for (int i = 0; i < 3; i++)
        {
            Type(station, Wrong(station));
            station.CodeCheak();
        }
        station.ClosePanel();
        // Five whole seconds have passed, so 10 are left, with half a second gone towards the next
        // tick.
        kit.rig.world.RunFor(5.5);
        Assert.Equal("Wait: 10", station.codeTxt.text);

        // Half a second of game time is ten seconds at a twentieth of the speed.
        kit.hint.HintOpen(7);
        // 9.8 seconds at a twentieth of the speed are 0.49 of game time, or 5.99 in all, just
        // short of the sixth tick. The next 0.4 add 0.02 and pass it.
        kit.rig.world.RunFor(9.8);
        Assert.Equal("Wait: 10", station.codeTxt.text);
        kit.rig.world.RunFor(0.4);
        Assert.Equal("Wait: 9", station.codeTxt.text);
    }

    [Fact]
    public void A_reset_during_a_lockout_restarts_the_counters_but_the_countdown_runs_on_from_fifteen()
    {
        var (kit, station, _, _) = Lock();
        for (int i = 0; i < 3; i++)
        {
            Type(station, Wrong(station));
            station.CodeCheak();
        }
        kit.rig.world.RunFor(5.5);
        Assert.Equal("Wait: 10", station.codeTxt.text);

        // The reset puts back the text, the attempts and the timer, but neither frees the keys nor
        // stops the running countdown.
        station.ResetTrigger();
        Assert.Equal("_", station.codeTxt.text);
        Assert.Equal(3, station.countAttempts);
        Assert.Equal(15, station.timer);

        // The countdown keeps its rhythm: 5.5 + 0.51 is just past the sixth second, so the next
        // tick comes now and lowers the restored 15 to 14.
        kit.rig.world.RunFor(0.51);
        Assert.Equal("Wait: 14", station.codeTxt.text);
        Assert.All(station.buttons, b => Assert.False(b.interactable));
        kit.rig.world.RunFor(13);
        Assert.Equal("Wait: 1", station.codeTxt.text);
        // The keys are free about 20 seconds after the lockout began, because the five seconds
        // before the reset no longer count.
        kit.rig.world.RunFor(1);
        Assert.Equal("_", station.codeTxt.text);
        Assert.All(station.buttons, b => Assert.True(b.interactable));
    }

    [Fact]
    public void The_code_has_four_digits_is_written_on_the_note_and_survives_a_reset()
    {
        var (kit, station, door, note) = Lock();
        Assert.InRange(station.code, 1000, 9999);
        Assert.Equal("Code: " + Code(station), note.noteTxt.text);

        // Both the game and the station are reset. The note must still show the station's code,
        // and that code must still open the door.
        kit.rig.gm.ResetGame();
        station.ResetTrigger();
        Assert.Equal("Code: " + Code(station), note.noteTxt.text);
        kit.rig.MoveTo(StationKit.Outside(0));
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(station);
        Type(station, Code(station));
        station.CodeCheak();
        Assert.True(station.success);
        kit.rig.world.RunFor(1.1);
        Assert.False(door.closed);
    }

    [Fact]
    public void A_note_wins_over_a_notebook_and_without_a_note_the_notebook_shows_the_code()
    {
        CodePanelController both = null!, bookOnly = null!;
        Note note = null!;
        Notebook notebook = null!, other = null!;
        StationKit.Make(k =>
        {
            var router = k.Router("Router", 6);
            note = k.Note("Note", 3);
            notebook = k.Notebook("Notebook", -3, router);
            other = k.Notebook("Notebook2", -6, k.Router("Router2", 9));
            // This lock has both a note and a notebook, and the notebook must stay empty. The
            // other lock has no note, so its code goes to its own notebook.
            both = k.CodeLock("CodeLock", 0, k.Door("Door_1"), note, notebook);
            bookOnly = k.CodeLock("CodeLock2", 12, k.Door("Door_2"), null, other);
        });
        Assert.Equal("Code: " + Code(both), note.noteTxt.text);
        Assert.Equal("", notebook.codeText.text);
        Assert.Equal("Code: " + Code(bookOnly), other.codeText.text);
    }

    [Fact]
    public void The_hint_button_opens_hint_seven()
    {
        var (kit, station, _, _) = Lock();
        station.OpenHint();
        Assert.True(kit.hint.panel.activeSelf);
        // Compares the reference itself and not the shown text, so the check does not depend on
        // the language.
        Assert.Same(kit.hint.hintRef[7], kit.hint.hintTxt.StringReference);
    }
}
