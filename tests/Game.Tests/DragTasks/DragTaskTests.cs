/*
 * Plays the drag panels from the opening click to the solved state and its delayed consequences.
 * OpenPuzzle, OpenSponges and Shelf each build a fresh scene, and At turns a slot number into the
 * screen point where a drag ends. After a drop the tests compare both sides of the link between
 * item and slot, the transform parent and the stored references, then count sounds. Delayed
 * effects are reached by running the world's clock, so the order of drop, wait and check matters.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests;

/// <summary>
/// The three panels whose pictures are dragged with the mouse: the key card's pieces fitted into its outline,
/// the sponges and the diaries sorted by swapping. Every drag goes through the mouse as a player makes it.
/// </summary>
public class DragTaskTests
{
    /// <summary>
    /// Read from the world on each call; callers halve it to get the middle of the screen, from
    /// which slot offsets are measured.
    /// </summary>
    private static Vector2 Screen(StationKit k) => new(k.rig.world.Screen.width, k.rig.world.Screen.height);

    /// <summary>The panel's point of slot <paramref name="i"/> of a row (the middle of the screen plus its offset).</summary>
    private static Vector2 At(StationKit k, int i, bool top) => Screen(k) * 0.5f + StationKit.Slot(i, top);

    /// <summary>
    /// Stands the player at the puzzle before clicking, and asserts that the panel opened so that a
    /// failed setup shows here and not in a later drag.
    /// </summary>
    private static (StationKit kit, PuzzleController s) OpenPuzzle()
    {
        PuzzleController s = null!;
        var kit = StationKit.Make(k => s = k.Puzzle("Puzzle", 0));
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(s);
        Assert.True(s.puzzlePanel.activeSelf);
        return (kit, s);
    }

    /// <summary>
    /// Looks among the panel's children, inactive ones included, and then among the pieces held by
    /// places. OfType drops the null of an empty place, and a piece found by both searches does no
    /// harm because First stops at the earliest match. An unknown id throws.
    /// </summary>
    private static PuzzlePiece Piece(PuzzleController s, int id) =>
        s.puzzlePanel.GetComponentsInChildren<PuzzlePiece>(true).Concat(s.puzzlePlaces.Select(p => p.piece).OfType<PuzzlePiece>())
            .First(p => p.id == id);

    [Fact]
    public void A_piece_dropped_on_a_place_of_another_id_goes_back_to_the_tray_and_leaves_that_place_as_it_was()
    {
        var (kit, s) = OpenPuzzle();
        var zero = Piece(s, 0);
        // Place 0 is filled first, so the next drop meets a place that is both occupied and of
        // another id.
        kit.DragOnto(zero, At(kit, 0, top: true));
        Assert.Same(s.puzzlePlaces[0].transform, zero.transform.parent);

        var one = Piece(s, 1);
        kit.DragOnto(one, At(kit, 0, top: true));

        Assert.Same(one.defaultTransform, one.transform.parent);
        Assert.Null(one.place);
        Assert.Same(zero, s.puzzlePlaces[0].piece);
        Assert.Same(s.puzzlePlaces[0].transform, zero.transform.parent);
        Assert.True(one.image.raycastTarget);
        // The single place.0 comes from the matching drop of piece 0; the rejected drop adds none.
        Assert.Equal(1, kit.sounds.Count("place.0"));
        Assert.False(s.success);
    }

    [Fact]
    public void A_placed_piece_dropped_on_the_bare_panel_goes_home_and_its_place_is_empty_again()
    {
        var (kit, s) = OpenPuzzle();
        var one = Piece(s, 1);
        kit.DragOnto(one, At(kit, 1, top: true));
        Assert.Same(s.puzzlePlaces[1], one.place);

        // The middle of the screen lies on the panel but on no place, so this drop takes the piece
        // out without putting it anywhere.
        kit.DragOnto(one, Screen(kit) * 0.5f);

        Assert.Same(one.defaultTransform, one.transform.parent);
        Assert.Null(one.place);
        Assert.Null(s.puzzlePlaces[1].piece);
        Assert.Equal(0, s.puzzlePlaces[1].transform.childCount);
        // Comparing centres shows that the piece also moved back on screen, which the parent check
        // alone would not prove.
        Assert.Equal(StationKit.Centre(one.defaultTransform.gameObject.GetComponent<RectTransform>()!), StationKit.Centre(one));
    }

    /// <summary>
    /// The three orders make each id the last one once: 2, then 1, then 0. Solving must therefore
    /// not depend on which place is filled last.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(1, 2, 0)]
    public void The_drop_that_fills_the_last_empty_place_solves_it_and_the_card_comes_before_the_close(int a, int b, int c)
    {
        var (kit, s) = OpenPuzzle();
        foreach (int id in new[] { a, b })
        {
            // The id serves both as the piece to drag and as the slot to drop it on, so each of
            // these drops is a match.
            kit.DragOnto(Piece(s, id), At(kit, id, top: true));
            Assert.False(s.success);
        }
        kit.DragOnto(Piece(s, c), At(kit, c, top: true));

        Assert.True(s.success);
        Assert.False(s.closeBtn.activeSelf);
        Assert.All(s.puzzlePlaces, p => Assert.False(p.piece!.image.raycastTarget));
        Assert.False(s.piecesCard[0].activeSelf);
        Assert.Equal(1, kit.sounds.Count("puzzle.1"));
        // The drop itself marks the puzzle solved but does not yet give the card; that arrives
        // within the next 1.6 s, together with the close.
        Assert.False(kit.rig.gm.HasCard(0));

        kit.rig.world.RunFor(1.6);

        Assert.True(kit.rig.gm.HasCard(0));
        Assert.True(s.cardPanel.activeSelf);
        Assert.Same(s.lootSprite, s.lootImg.sprite);
        Assert.False(s.puzzlePanel.activeSelf);
        // The close after solving is silent, whereas a successful ClosePanel call on an unsolved
        // puzzle plays puzzle.0.
        Assert.Equal(0, kit.sounds.Count("puzzle.0"));
    }

    [Fact]
    public void The_first_cards_hint_keeps_the_controls_once_the_solved_puzzle_has_closed()
    {
        var (kit, s) = OpenPuzzle();
        for (int id = 0; id < StationKit.DragCount; id++) kit.DragOnto(Piece(s, id), At(kit, id, top: true));
        kit.rig.world.RunFor(1.6);

        Assert.True(kit.rig.gm.HasCard(0));
        Assert.False(s.puzzlePanel.activeSelf);
        Assert.True(kit.hint.panel.activeSelf);
        // Closing the puzzle would normally hand the controls back. With the hint open, look and
        // movement must stay off and the cursor confined.
        Assert.False(kit.rig.look.enabled);
        Assert.False(kit.rig.controller.enabled);
        Assert.Equal(CursorLockMode.Confined, kit.rig.world.Cursor.lockState);
        Assert.Equal(1, kit.sounds.Count("puzzle.1"));
    }

    [Fact]
    public void Closing_the_puzzle_while_the_player_is_caught_does_nothing()
    {
        var (kit, s) = OpenPuzzle();
        // The flag is set by hand, so nothing else of a capture happens. Once it is cleared, the
        // same call closes the panel and sounds once, which shows that the flag alone held it
        // back.
        kit.rig.player.playerCaught = true;

        s.ClosePanel();

        Assert.True(s.puzzlePanel.activeSelf);
        Assert.False(kit.rig.look.enabled);
        Assert.Equal(0, kit.sounds.Count("puzzle.0"));
        kit.rig.player.playerCaught = false;
        s.ClosePanel();
        Assert.False(s.puzzlePanel.activeSelf);
        Assert.Equal(1, kit.sounds.Count("puzzle.0"));
    }

    /// <summary>
    /// The order gives the sponge id for each slot from slot 0 up: 1, 2, 0 puts sponge 1 in slot 0.
    /// The trader is built first because the tray takes it as an argument.
    /// </summary>
    private static (StationKit kit, SpongeTaskController s, Peddler cook) OpenSponges(params int[] order)
    {
        SpongeTaskController s = null!;
        Peddler cook = null!;
        var kit = StationKit.Make(k =>
        {
            cook = k.Trader("Cook");
            s = k.Sponges("Sponges", 0, cook, order);
        });
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(s);
        Assert.True(s.spongePanel.activeSelf);
        return (kit, s, cook);
    }

    /// <summary>
    /// Lists the ids in slot order, so a sorted tray reads 0, 1, 2.
    /// </summary>
    private static int[] Held(SpongeTaskController s) => s.spongePlaces.Select(p => p.sponge.id).ToArray();

    [Fact]
    public void A_sponge_dropped_on_another_slot_swaps_with_the_sponge_there()
    {
        var (kit, s, _) = OpenSponges(1, 2, 0);
        var moved = s.spongePlaces[0].sponge;

        // Let go over the sponge lying in slot 2, not the slot's bare edge.
        kit.DragOnto(moved, At(kit, 2, top: true));

        // Slots 0 and 2 trade contents, turning 1, 2, 0 into 0, 2, 1. Slot 1 keeps sponge 2, so
        // the tray is still unsorted.
        Assert.Equal([0, 2, 1], Held(s));
        foreach (var place in s.spongePlaces)
        {
            Assert.Same(place.transform, place.sponge.transform.parent);
            Assert.Same(place, place.sponge.place);
            Assert.True(place.sponge.image.raycastTarget);
        }
        Assert.Equal(1, kit.sounds.Count("slot.2"));
        Assert.False(s.success);
    }

    [Fact]
    public void A_sponge_dropped_outside_every_slot_returns_to_its_own()
    {
        var (kit, s, _) = OpenSponges(1, 2, 0);
        var moved = s.spongePlaces[1].sponge;
        var home = StationKit.Centre(moved);

        // The same column in the other row holds no sponge slot, so the drop has no target.
        kit.DragOnto(moved, At(kit, 1, top: false));

        Assert.Equal([1, 2, 0], Held(s));
        Assert.Same(s.spongePlaces[1].transform, moved.transform.parent);
        Assert.Equal(home, StationKit.Centre(moved));
        Assert.True(moved.image.raycastTarget);
    }

    [Fact]
    public void A_tray_sorted_from_the_start_is_solved_by_the_first_drop_and_raises_its_traders_count_by_one()
    {
        var (kit, s, cook) = OpenSponges(0, 1, 2);
        // Time alone must not solve a sorted tray; the order is judged when a sponge is dropped.
        kit.rig.world.RunFor(1);
        Assert.False(s.success);
        int before = cook.count;

        // Out and back onto its own slot: nothing moves, but the drop asks.
        kit.Drag(true, At(kit, 1, top: true), At(kit, 1, top: false), At(kit, 1, top: true));

        Assert.True(s.success);
        Assert.Equal(before + 1, cook.count);
        Assert.Equal([0, 1, 2], Held(s));
        // Solving locks the tray: no sponge can be hit by the mouse, and both the slot and sponge
        // components are disabled.
        Assert.All(s.spongePlaces, p => Assert.False(p.sponge.image.raycastTarget || p.enabled || p.sponge.enabled));
        kit.rig.world.RunFor(1.6);
        Assert.False(s.spongePanel.activeSelf);
        // The count is read again after the delayed close to show that closing does not raise it a
        // second time.
        Assert.Equal(before + 1, cook.count);
        Assert.True(kit.rig.controller.enabled);
    }

    [Fact]
    public void Sorting_an_unsorted_tray_swap_by_swap_solves_it_on_the_last_drop()
    {
        var (kit, s, cook) = OpenSponges(2, 0, 1);
        // Sponge 2 goes from slot 0 to slot 2, giving 1, 0, 2. Sponge 0 then goes from slot 1 to
        // slot 0, giving 0, 1, 2.
        kit.DragOnto(s.spongePlaces[0].sponge, At(kit, 2, top: true));
        Assert.Equal([1, 0, 2], Held(s));
        Assert.False(s.success);
        kit.DragOnto(s.spongePlaces[1].sponge, At(kit, 0, top: true));
        Assert.Equal([0, 1, 2], Held(s));
        Assert.True(s.success);
        Assert.Equal(1, cook.count);
    }

    /// <summary>
    /// The third diary lies at spot 20 and the shelf at spot 0, so a test must move the player
    /// between them. The shelf is also added to triggerDisable, whose ResetCameras the capture test
    /// calls. Nothing is clicked here, which leaves the diary still to be found.
    /// </summary>
    private static (StationKit kit, DiariesTaskController s, OrderedLoot diary) Shelf()
    {
        DiariesTaskController s = null!;
        OrderedLoot diary = null!;
        var kit = StationKit.Make(k =>
        {
            diary = k.OrderedLoot("ThirdDiary", 20);
            s = k.Diaries("Diaries", 0, diary, 2, 0, 1);
            k.rig.triggerDisable.diariesTaskControllers.Add(s);
        });
        return (kit, s, diary);
    }

    [Fact]
    public void Clicked_before_the_third_diary_is_found_the_shelf_shows_its_notice_and_stays_shut()
    {
        var (kit, s, _) = Shelf();
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(s);

        Assert.True(s.messagePanel.activeSelf);
        Assert.Same(s.textRef, s.textEvent.StringReference);
        Assert.False(s.diariesPanel.activeSelf);
        Assert.False(s.thirdDiary.activeSelf);
        // The shelf stays clickable after its notice, so the player can return with the diary.
        Assert.True(s.click);
        Assert.False(kit.rig.look.enabled);
        Assert.True(kit.rig.gm.controllerPanel.activeSelf);
    }

    [Fact]
    public void Once_the_third_diary_is_picked_up_the_shelf_opens_with_it_among_the_others()
    {
        var (kit, s, diary) = Shelf();
        kit.rig.MoveTo(StationKit.Inside(20));
        kit.rig.Click(diary);
        // Picking the diary up sets the flag on the shelf at once, before the shelf is clicked.
        Assert.True(s.diaryReceived);
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(s);

        Assert.True(s.diariesPanel.activeSelf);
        Assert.True(s.thirdDiary.activeSelf);
        Assert.False(s.messagePanel.activeSelf);
        Assert.False(kit.rig.gm.controllerPanel.activeSelf);
    }

    /// <summary>Sorts 2, 0, 1 and returns the game time of the last drop.</summary>
    private static double Sort(StationKit kit, DiariesTaskController s)
    {
        // The diary in slot 0 to slot 2 gives 1, 0, 2; then slot 0's to slot 1, let go a frame later.
        kit.DragOnto(s.diaryPlaces[0].diary, At(kit, 2, top: true));
        // The false argument leaves the mouse button down, so the solving drop waits for the
        // scripted release below and its time can be read first.
        kit.Drag(false, StationKit.Centre(s.diaryPlaces[0].diary), At(kit, 1, top: true));
        Assert.False(s.success);
        double at = kit.rig.world.Time.timeAsDouble;
        kit.rig.Script(kit.rig.At(0) + " up MouseLeft");
        kit.rig.Step();
        Assert.True(s.success);
        return at;
    }

    /// <summary>
    /// The diary must be picked up before the shelf is clicked, or the click would show the notice
    /// and the drags would have no panel. It returns the same controller it was given.
    /// </summary>
    private static DiariesTaskController OpenShelf(StationKit kit, DiariesTaskController s, OrderedLoot diary)
    {
        kit.rig.MoveTo(StationKit.Inside(20));
        kit.rig.Click(diary);
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(s);
        return s;
    }

    [Fact]
    public void Sorted_the_view_cuts_to_the_machine_at_1_s_it_starts_at_2_5_s_and_the_player_is_back_at_5_s()
    {
        var (kit, s, diary) = Shelf();
        OpenShelf(kit, s, diary);
        // The run's start resets the scene, which closes the shelf once.
        int closes = kit.sounds.Count("diaries.1");
        double t0 = Sort(kit, s);
        // Takes a moment counted from the last drop and runs just the time still missing. After
        // Until(0.95), Until(1.05) runs about 0.1 s, so rounding in one step does not add up over
        // the sequence.
        void Until(double t) => kit.rig.world.RunFor(t0 + t - kit.rig.world.Time.timeAsDouble);

        Assert.False(s.closeBtn.activeSelf);
        Assert.Equal(1, kit.sounds.Count("diaries.0"));
        // Each moment is checked 0.05 s before and after it is due, which pins the cuts at 1 s,
        // 2.5 s and 5 s.
        Until(0.95);
        Assert.True(s.diariesPanel.activeSelf);
        Assert.False(s.camera.enabled);
        Until(1.05);
        Assert.False(s.diariesPanel.activeSelf);
        Assert.True(s.camera.enabled);
        Assert.False(kit.rig.player.cam.enabled);
        Assert.False(s.animator.enabled);
        Until(2.45);
        Assert.False(s.animator.enabled);
        Until(2.55);
        Assert.True(s.animator.enabled);
        Until(4.95);
        Assert.True(s.camera.enabled);
        Assert.False(kit.rig.controller.enabled);
        Until(5.05);
        Assert.False(s.camera.enabled);
        Assert.True(kit.rig.player.cam.enabled);
        Assert.True(kit.rig.controller.enabled);
        Assert.True(kit.rig.look.enabled);
        Assert.True(kit.rig.gm.controllerPanel.activeSelf);
        // The count equals the one taken before sorting, so the timed close of the solved shelf
        // plays no closing sound.
        Assert.Equal(closes, kit.sounds.Count("diaries.1"));
    }

    [Fact]
    public void A_capture_during_the_cut_away_gives_the_player_its_view_back_and_leaves_the_machine_running()
    {
        var (kit, s, diary) = Shelf();
        OpenShelf(kit, s, diary);
        Sort(kit, s);
        // At 1.5 s the view has already cut away at 1 s, but the machine's start at 2.5 s is still
        // to come.
        kit.rig.world.RunFor(1.5);
        Assert.True(s.camera.enabled);

        kit.rig.triggerDisable.ResetCameras();
        kit.rig.gm.ResetGame();
        // Runs past both the machine's start and the normal return at 5 s, so a leftover step that
        // took the view away again would be noticed.
        kit.rig.world.RunFor(5);

        Assert.False(s.camera.enabled);
        Assert.True(kit.rig.player.cam.enabled);
        Assert.True(s.animator.enabled);
        Assert.True(s.success);
    }
}
