/*
 * Checks a readable note: what its sheet shows, what it blocks while open, and how closing differs
 * from a reset. The scenes come from StationKit, which places the note at a numbered spot with
 * matching Inside and Outside positions. A click counts only after the player has walked in, so
 * the tests move him first, click, and then step once after closing to let the controls return.
 */
using Engine;

namespace Game.Tests;

public class NoteTests
{
    [Fact]
    public void A_note_without_a_localized_text_shows_the_code_on_every_reading()
    {
        Note note = null!;
        CodePanelController station = null!;
        var kit = StationKit.Make(k =>
        {
            note = k.Note("Note", 0);
            // The code lock is given the note, and its code is the one the note must show.
            station = k.CodeLock("CodeLock", 3, k.Door("Door_1"), note);
        });
        var rig = kit.rig;
        string code = "Code: " + station.code;
        for (int reading = 0; reading < 2; reading++)
        {
            // Stepping out and in again arms the note for the second reading.
            rig.MoveTo(StationKit.Outside(0));
            rig.MoveTo(StationKit.Inside(0));
            rig.Click(note);
            Assert.True(note.notePanel.activeSelf);
            Assert.False(rig.controller.enabled);
            Assert.False(rig.gm.controllerPanel.activeSelf);
            Assert.Equal(code, note.noteTxt.text);
            note.Close();
            rig.Step();
            Assert.False(note.notePanel.activeSelf);
            Assert.True(rig.look.enabled);
            Assert.True(rig.gm.controllerPanel.activeSelf);
        }
        // Two readings, so each clip is heard exactly twice; a clip played again by a step or a
        // close would raise the count.
        Assert.Equal(2, kit.sounds.Count("note.0"));
        Assert.Equal(2, kit.sounds.Count("note.1"));
    }

    [Fact]
    public void A_read_note_no_longer_answers_xray_and_a_localized_note_shows_its_entry()
    {
        Note note = null!;
        var kit = StationKit.Make(k => note = k.Note("Note", 0, localized: true));
        note.VisibleObject(true);
        Assert.True(note.outline.enabled);
        note.VisibleObject(false);

        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(note);
        Assert.True(note.check);
        // A localized note takes its text from entry 1 of its references instead of the plain code
        // line.
        Assert.Same(note.textRef[1], note.textEvent!.StringReference);
        note.Close();
        kit.rig.Step();
        kit.rig.MoveTo(StationKit.Outside(0));
        note.VisibleObject(true);
        // The note has been read, which sets check and ends its answer to x-ray for good.
        Assert.False(note.outline.enabled);
    }

    [Fact]
    public void A_reset_hides_the_sheet_and_disarms_the_note()
    {
        Note note = null!;
        var kit = StationKit.Make(k => note = k.Note("Note", 0));
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(note);
        note.ResetTrigger();
        Assert.False(note.notePanel.activeSelf);
        Assert.False(note.click);
        Assert.False(note.outline.enabled);
        Assert.Equal(CursorLockMode.Locked, kit.rig.world.Cursor.lockState);
        // Unlike Close, which gives the camera back, a reset leaves looking disabled and only
        // locks the cursor.
        Assert.False(kit.rig.look.enabled);
    }
}
