/*
 * Checks what clicking an item hands over: a card, pills, a disguise, the collectible or an item
 * of another kind, with and without a rewarded video. The tests build their items through Chapter,
 * move the player inside the item's trigger and click. For rewarded items the fake ads object
 * decides the outcome: ready says whether a video can be shown, and onShow raises the events that
 * follow. Those events go through RaiseElsewhere and nothing is handed over at the click, so the
 * tests step some frames before checking the result.
 */
using Engine;

namespace Game.Tests.Loots;

public class LootTests
{
    /// <summary>
    /// The four preferences are written before build runs, so the items are created in a world that
    /// already has them.
    /// </summary>
    private static StationKit Chapter(Action<StationKit> build) => StationKit.Make(k =>
    {
        foreach (var key in new[] { "Card", "LockerClothes", "Pills_1", "Pills_2" }) k.rig.world.Prefs.SetInt(key, 1);
        build(k);
    });

    [Fact]
    public void A_card_shows_its_picture_is_held_and_disappears()
    {
        Loot card = null!;
        var kit = Chapter(k => card = k.Loot("KeyCard", 0, "card", 0));
        var rig = kit.rig;
        // Clicked before the player has come near, so the card must not be taken.
        rig.Click(card);
        Assert.False(rig.gm.HasCard(0));
        rig.MoveTo(StationKit.Inside(0));
        Assert.True(card.outline.enabled);
        rig.Click(card);
        Assert.True(rig.gm.HasCard(0));
        Assert.False(card.gameObject.activeSelf);
        Assert.True(card.panel.activeSelf);
        Assert.Same(StationKit.LootSprites[0], card.lootImg.sprite);
    }

    [Fact]
    public void Pills_show_the_count_they_make_on_the_panel()
    {
        Loot pills = null!;
        var kit = Chapter(k => pills = k.Loot("Pills", 0, "pills", 1, oneTime: false));
        var rig = kit.rig;
        // Two pills of kind 1 are received first, so the one from the click makes 2 + 1 = 3 and
        // the panel reads x3.
        rig.gm.ReceiveLoot("pills", 1);
        rig.gm.ReceiveLoot("pills", 1);
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(pills);
        Assert.Equal("x3", pills.counterTxt.text);
        Assert.Same(StationKit.LootSprites[1], pills.lootImg.sprite);
        Assert.Equal(3, rig.gm.pillsCount[1]);
        Assert.Equal("x3", rig.gm.pillsTimerTxt[1].text);
        Assert.True(pills.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Another_item_disappears_whatever_oneTime_says_and_hands_nothing_over(bool oneTime)
    {
        Loot thing = null!;
        var kit = Chapter(k => thing = k.Loot("Wrench", 0, "another", 0, oneTime));
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(thing);
        Assert.False(thing.gameObject.activeSelf);
        Assert.False(thing.panel.activeSelf);
        Assert.Equal(1, kit.sounds.Count("Wrench.pickup"));
        // Neither pills, cards nor the collectible flag changes, although the item itself is gone.
        Assert.Equal([0, 0, 0], rig.gm.pillsCount);
        Assert.Equal([false], rig.gm.cards);
        Assert.False(rig.gm.collectible);
    }

    [Fact]
    public void The_disguise_plays_its_sound_and_starts_and_the_collectible_shows_nothing()
    {
        Loot clothes = null!, figure = null!;
        var kit = Chapter(k =>
        {
            clothes = k.Loot("Clothes", 0, "disguise", 0);
            figure = k.Loot("Figure", 3, "collection", 0);
        });
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        rig.Click(clothes);
        Assert.Equal(1, kit.sounds.Count("Clothes.pickup"));
        Assert.Equal(35, rig.gm.disguiseTime);
        Assert.False(clothes.gameObject.activeSelf);
        // The figure stands at place 3, so the player has to walk there before the second click
        // counts.
        rig.MoveTo(StationKit.Inside(3));
        rig.Click(figure);
        Assert.True(rig.gm.collectible);
        Assert.False(figure.panel.activeSelf);
    }

    public enum Video { Granted, ClosedWithoutReward, FailedToShow, NotReady }

    [Theory]
    [InlineData(Video.Granted)]
    [InlineData(Video.ClosedWithoutReward)]
    [InlineData(Video.FailedToShow)]
    [InlineData(Video.NotReady)]
    public void A_rewarded_item_is_handed_over_only_for_a_granted_reward(Video video)
    {
        Loot pills = null!;
        var kit = Chapter(k => pills = k.Loot("AdPills", 0, "pills", 0, adReward: true));
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        Assert.True(pills.adIcon!.activeSelf);
        // Only NotReady clears ready; the other three cases differ in which events onShow raises.
        rig.ads.ready = video != Video.NotReady;
        rig.ads.onShow = video switch
        {
            Video.Granted => () => rig.ads.RaiseElsewhere(() => { rig.ads.RaiseReward(); rig.ads.RaiseHidden(); }),
            Video.ClosedWithoutReward => () => rig.ads.RaiseElsewhere(rig.ads.RaiseHidden),
            _ => () => rig.ads.RaiseElsewhere(rig.ads.RaiseFailedToDisplay),
        };
        rig.Click(pills);
        // Nothing is handed over at the click itself.
        Assert.Equal(0, rig.gm.pillsCount[0]);
        rig.Step(2);

        bool granted = video == Video.Granted;
        Assert.Equal(granted ? 1 : 0, rig.gm.pillsCount[0]);
        // A granted reward swaps the two: the panel appears and the item goes. In the other cases
        // the item stays and no panel opens.
        Assert.Equal(granted, pills.panel.activeSelf);
        Assert.Equal(!granted, pills.gameObject.activeSelf);
        // The notice is for a video that could not be shown; one closed without a reward brings
        // none.
        Assert.Equal(video is Video.FailedToShow or Video.NotReady, rig.adManager.adNotice.activeSelf);
        if (granted) Assert.Equal("x1", pills.counterTxt.text);
        Assert.Equal(1f, rig.world.Time.timeScale);
        // A closed video gives the cursor back to the look; the gateway confined it for the request.
        var cursor = video is Video.Granted or Video.ClosedWithoutReward ? CursorLockMode.Locked : CursorLockMode.Confined;
        Assert.Equal(cursor, rig.world.Cursor.lockState);
    }

    [Fact]
    public void A_rewarded_item_that_stays_needs_a_new_granted_video_for_each_hand_over()
    {
        Loot pills = null!;
        var kit = Chapter(k => pills = k.Loot("AdPills", 0, "pills", 1, oneTime: false, adReward: true));
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        rig.ads.onShow = () => rig.ads.RaiseElsewhere(() => { rig.ads.RaiseReward(); rig.ads.RaiseHidden(); });
        rig.Click(pills);
        rig.Step(2);
        Assert.Equal(1, rig.gm.pillsCount[1]);

        // Ready is set again so the second click gets a video too, this time one that closes
        // without a reward.
        rig.ads.ready = true;
        rig.ads.onShow = () => rig.ads.RaiseElsewhere(rig.ads.RaiseHidden);
        rig.Click(pills);
        rig.Step(2);
        // Still 1: a reward left over from the first video would have made it 2.
        Assert.Equal(1, rig.gm.pillsCount[1]);
    }

    [Fact]
    public void The_video_icon_goes_when_the_player_walks_away_or_the_reset_puts_the_player_back()
    {
        Loot pills = null!;
        var kit = Chapter(k => pills = k.Loot("AdPills", 0, "pills", 0, adReward: true));
        var rig = kit.rig;
        rig.MoveTo(StationKit.Inside(0));
        Assert.True(pills.adIcon!.activeSelf);
        rig.MoveTo(StationKit.Outside(0));
        Assert.False(pills.adIcon.activeSelf);
        Assert.False(pills.click);
        rig.MoveTo(StationKit.Inside(0));
        Assert.True(pills.adIcon.activeSelf);
        // The player is inside with the icon shown, so this run has to reach the same cleared
        // state without a walk out.
        rig.gm.ResetGame();
        rig.Step();
        Assert.False(pills.adIcon.activeSelf);
        Assert.False(pills.outline.enabled);
        Assert.False(pills.click);
    }
}
