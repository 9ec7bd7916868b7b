/*
 * Plays the fingerprint scanner through its buttons and follows its sounds, animator flags, panel
 * and door. Make hands each test a scanner whose panel is already open, with no print received. A
 * press starts a scan that runs for ScanLength; its outcome then depends on fingerprintReceived,
 * either a refusal that shows for RefusalLength or a success that opens the door after a delay.
 * Tests run the world slightly past these lengths, so that the step which ends a phase has
 * happened before they look.
 */
using Engine;

namespace Game.Tests.Fingerprint;

/// <summary>The fingerprint scanner: refused until the guard's print has been taken, then it opens its door.</summary>
public class FingerprintControllerTests
{
    /// <summary>
    /// The door is made first because the scanner takes it as an argument. Adding the scanner to
    /// triggerDisable puts it in the reset registry, which the reset test relies on. The body must
    /// stand inside the trigger before the click.
    /// </summary>
    private static (StationKit kit, FingerprintController scanner, Door door) Make()
    {
        FingerprintController scanner = null!;
        Door door = null!;
        var kit = StationKit.Make(k =>
        {
            door = k.Door("Door_1");
            scanner = k.Scanner("Scanner", 0, door, delay: 1f);
            k.rig.triggerDisable.fingerprintControllers.Add(scanner);
        });
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(scanner);
        return (kit, scanner, door);
    }

    [Fact]
    public void A_scan_before_the_print_is_refused_and_can_be_made_again()
    {
        var (kit, scanner, door) = Make();
        // Already true with the panel merely open and no scan made, so success does not tell
        // whether the print was accepted or the door opened.
        Assert.True(scanner.success);
        scanner.scannerBtn.onClick.Invoke();
        Assert.False(scanner.scannerBtn.interactable);
        Assert.False(scanner.closeBtn.interactable);
        kit.rig.world.RunFor(StationKit.ScanLength + 0.1);

        Assert.Equal(1, kit.sounds.Count("scanner.1"));
        Assert.True(scanner.closeBtn.interactable);
        Assert.True(scanner.fingerprintAnim.GetBool(FingerprintController.ScanningFailedFlag));
        kit.rig.world.RunFor(StationKit.RefusalLength + 0.1);
        Assert.False(scanner.fingerprintAnim.GetBool(FingerprintController.ScanningFlag));
        Assert.False(scanner.fingerprintAnim.GetBool(FingerprintController.ScanningFailedFlag));
        Assert.Equal("Idle", scanner.fingerprintAnim.currentState.name);

        scanner.scannerBtn.onClick.Invoke();
        kit.rig.world.RunFor(StationKit.ScanLength + 0.1);
        Assert.Equal(2, kit.sounds.Count("scanner.1"));
        Assert.True(door.closed);
        Assert.True(scanner.fingerprintPanel.activeSelf);
    }

    [Fact]
    public void A_press_while_the_refusal_shows_does_nothing_and_leaves_the_buttons_working()
    {
        var (kit, scanner, _) = Make();
        scanner.scannerBtn.onClick.Invoke();
        // Lands 0.3 s into the refusal, after the scan has ended but before the scanner is back in
        // Idle.
        kit.rig.world.RunFor(StationKit.ScanLength + 0.3);
        scanner.scannerBtn.onClick.Invoke();
        kit.rig.world.RunFor(StationKit.RefusalLength + 0.1);

        Assert.True(scanner.scannerBtn.interactable);
        Assert.True(scanner.closeBtn.interactable);
        Assert.Equal(1, kit.sounds.Count("scanner.2"));
    }

    [Fact]
    public void With_the_print_taken_the_scan_opens_the_door_after_its_delay_and_the_panel_closes()
    {
        var (kit, scanner, door) = Make();
        // Set directly in place of taking the print from a guard, so this test depends on the
        // scanner alone.
        scanner.fingerprintReceived = true;
        scanner.scannerBtn.onClick.Invoke();
        kit.rig.world.RunFor(StationKit.ScanLength + 0.1);

        Assert.Equal(1, kit.sounds.Count("scanner.0"));
        Assert.True(scanner.fingerprintAnim.GetBool(FingerprintController.SuccessFlag));
        Assert.False(scanner.scannerBtn.interactable);
        Assert.True(scanner.closeBtn.interactable);
        Assert.False(scanner.trigger.enabled);
        Assert.True(door.closed);
        // The door's 1 s delay counts from the end of the scan: at 0.1 s after it the door is
        // still shut, at 1.1 s it is open. The panel has closed by 1.6 s.
        kit.rig.world.RunFor(1.0);
        Assert.False(door.closed);
        kit.rig.world.RunFor(0.5);
        Assert.False(scanner.fingerprintPanel.activeSelf);
        Assert.Equal(1, kit.sounds.Count("scanner.3"));
    }

    [Fact]
    public void The_reset_drops_a_scan_in_progress_and_the_next_opening_starts_from_idle()
    {
        var (kit, scanner, _) = Make();
        scanner.scannerBtn.onClick.Invoke();
        kit.rig.world.RunFor(1);
        kit.rig.gm.ResetGame();
        kit.rig.Step(2);

        Assert.False(scanner.fingerprintPanel.activeSelf);
        Assert.True(scanner.scannerBtn.interactable);
        Assert.True(scanner.closeBtn.interactable);
        // Leaving and entering again lets the trigger see a new arrival, without which the click
        // might not open the panel after the reset.
        kit.rig.MoveTo(StationKit.Outside(0));
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(scanner);
        kit.rig.Step(2);
        Assert.Equal("Idle", scanner.fingerprintAnim.currentState.name);
        Assert.Equal(0, kit.sounds.Count("scanner.1"));
    }

    [Fact]
    public void Opened_once_it_is_no_longer_picked_out_by_xray_vision_though_its_door_is_still_shut()
    {
        var (kit, scanner, door) = Make();
        scanner.ClosePanel();
        kit.rig.world.RunFor(0.3);
        kit.rig.MoveTo(StationKit.Outside(0));
        // Registers the scanner with the vision before switching it on; unlisted, its dark outline
        // would prove nothing.
        kit.rig.rengenVision.fingerprintControllers.Add(scanner);

        kit.rig.rengenVision.Rengen(true);

        Assert.False(scanner.outline.enabled);
        Assert.True(door.closed);
        Assert.False(scanner.fingerprintReceived);
    }
}
