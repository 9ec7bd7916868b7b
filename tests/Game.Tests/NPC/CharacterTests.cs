/*
 * Checks the narrator, the peddler and the helper in both its forms, by playing short dialogues
 * against the scenes from CharacterKit. A test writes its dialogue as XML, builds the character in
 * the kit's callback, then talks, advances with Next and presses the reward button while watching
 * the panel, the player's controls and the character's own flags. A talk needs a fresh entry into
 * the zone, so repeated talks have a Leave between them. The helper tests use two dialogue files,
 * and the switch from the first to the second marks the progress of its story.
 */
using System.Numerics;
using Game.Tests.Dialog;
using static Game.Tests.Dialog.DialogKit;

namespace Game.Tests.NPC;

public class CharacterTests
{
    /// <summary>
    /// One Next from the first line reads on through the counter to the reward, so the tests that
    /// use this shop press Next once and then look at both.
    /// </summary>
    private static readonly string shop = Xml(Text("Bring me tins."), Counter("Tins:", 0), Reward("Here."), Text("Bye."));

    [Fact]
    public void The_narrator_talks_once_per_visit_and_x_ray_no_longer_outlines_it_after()
    {
        Narrator n = null!;
        using var kit = Make(Xml(Text("Welcome."), Text("Go north.")), k => n = CharacterKit.Narrator(k));
        // The first line is laid out as soon as the dialogue loads, even though the panel is still
        // hidden.
        Assert.Equal(["Welcome."], kit.Shown().Select(s => s.text));
        n.VisibleObject(true);
        Assert.True(n.outline.enabled);
        n.VisibleObject(false);

        CharacterKit.Talk(kit, n);
        Assert.True(kit.panel.activeSelf);
        Assert.True(n.success);
        Assert.False(kit.rig.controller.enabled);
        Assert.False(kit.rig.gm.controllerPanel.activeSelf);
        kit.Next();
        Assert.Equal(["Welcome.", "Go north."], kit.Shown().Select(s => s.text));
        kit.dialog.Close();
        Assert.False(kit.panel.activeSelf);
        Assert.True(kit.rig.controller.enabled);

        // Clicked again without leaving: nothing. Leaving and coming back: the dialogue is where it was.
        kit.rig.Click(n);
        Assert.False(kit.panel.activeSelf);
        CharacterKit.Leave(kit);
        CharacterKit.Talk(kit, n);
        Assert.True(kit.panel.activeSelf);
        Assert.Equal(2, kit.Shown().Count);
        n.VisibleObject(true);
        // The player stands in the zone, so the ordinary outline may be on; only the combination
        // with the through-walls mode is ruled out.
        Assert.False(n.outline.enabled && n.outline.outlineMode == Engine.Rendering.OutlineMode.Always);
    }

    [Fact]
    public void The_narrator_ignores_a_click_from_outside_its_zone_or_on_another_object()
    {
        Narrator n = null!;
        using var kit = Make(Xml(Text("Welcome.")), k => n = CharacterKit.Narrator(k));
        kit.rig.Click(n);
        Assert.False(kit.panel.activeSelf);
        kit.rig.MoveTo(CharacterKit.Near);
        // The player is in the zone now but the pointer target is the panel: the click is ignored
        // and the narrator stays armed.
        kit.rig.Click(n, on: kit.panel);
        Assert.False(kit.panel.activeSelf);
        Assert.True(n.click);
    }

    [Fact]
    public void A_reset_closes_the_narrators_panel_and_keeps_its_progress()
    {
        Narrator n = null!;
        using var kit = Make(Xml(Text("One."), Text("Two.")), k => n = CharacterKit.Narrator(k));
        CharacterKit.Talk(kit, n);
        kit.Next();
        n.ResetTrigger();
        Assert.False(kit.panel.activeSelf);
        Assert.False(n.click);
        Assert.False(n.outline.enabled);
        Assert.True(n.success);
        // Both lines were read before the reset, so the dialogue still stands at 2 and would
        // resume there.
        Assert.Equal(2, kit.dialog.currentID);
    }

    [Fact]
    public void The_peddler_keeps_its_reward_hidden_until_talked_to_with_enough_items()
    {
        Peddler p = null!;
        using var kit = Make(shop, k => p = CharacterKit.Peddler(k));
        // One of the three required items, so the first talk must leave the reward closed.
        p.count = 1;
        CharacterKit.Talk(kit, p);
        kit.Next();
        // Read up to the reward node: the message waits hidden, Next and Skip are off.
        Assert.False(kit.ButtonsOn);
        Assert.False(kit.RewardMessage!.gameObject.activeSelf);
        Assert.False(p.requestSuccess);
        kit.dialog.Close();

        // Items brought while away count, but only a new talk opens the gate.
        p.ChangeCount();
        // This second call takes the count from 1 + 1 to the required 3, but the gate is only
        // checked on a talk, so the message stays hidden for now.
        p.ChangeCount();
        Assert.False(kit.RewardMessage.gameObject.activeSelf);
        CharacterKit.Leave(kit);
        CharacterKit.Talk(kit, p);
        Assert.True(p.requestSuccess);
        Assert.True(kit.RewardMessage.gameObject.activeSelf);
    }

    /// <summary>
    /// Both rows raise the count from 1 to 2; they differ only in whether the line already on
    /// screen is rewritten from 1/3 to 2/3.
    /// </summary>
    [Theory]
    [InlineData(true, "2/3")]
    [InlineData(false, "1/3")]
    public void A_pick_up_elsewhere_updates_the_shown_counter_line_only_when_it_follows_the_count(bool follows, string shown)
    {
        Peddler p = null!;
        using var kit = Make(shop, k => p = CharacterKit.Peddler(k));
        p.type = follows;
        p.count = 1;
        CharacterKit.Talk(kit, p);
        kit.Next();
        // Index 1 is the counter line: index 0 holds the opening text.
        var counter = kit.Messages()[1].counter!;
        Assert.Equal("1/3", counter.text);
        p.ChangeCount();
        Assert.Equal(shown, counter.text);
        Assert.Equal(2, p.GetCount());
    }

    /// <summary>
    /// The owner starts at 4. Pills raise it to 5 and show x5; a card leaves it at 4 and the loot
    /// counter empty.
    /// </summary>
    [Theory]
    [InlineData("pills", 5, "x5")]
    [InlineData("card", 4, "")]
    public void A_reward_hands_the_item_over_and_only_pills_raise_the_owners_count(string lootType, int ownersCount, string counter)
    {
        Peddler p = null!, owner = null!;
        using var kit = Make(shop, k =>
        {
            p = CharacterKit.Peddler(k);
            owner = new Engine.GameObject(k.world, "Owner").AddComponent<Peddler>();
            // The owner serves only as a holder of the count, so it is disabled and needs none of
            // the usual wiring.
            owner.enabled = false;
            owner.count = 4;
            owner.requiredAmount = 6;
            p.owner = owner;
        });
        p.lootType = lootType;
        // Exactly the required amount, so the first talk already opens the reward.
        p.count = 3;
        CharacterKit.Talk(kit, p);
        kit.Next();
        kit.RewardMessage!.button!.onClick.Invoke();
        kit.rig.Step();

        Assert.False(kit.panel.activeSelf);
        Assert.True(kit.rig.controller.enabled);
        Assert.False(p.trigger.enabled);
        Assert.True(p.lootPanel.activeSelf);
        // The kit's sprite is named Pills whatever the loot type, so this holds for the card row
        // too.
        Assert.Equal("Pills", p.lootImg.sprite!.name);
        Assert.Equal(ownersCount, owner.count);
        Assert.Equal(counter, p.counterTxt.text);
        if (lootType == "pills") Assert.Equal(1, kit.rig.gm.pillsCount[0]);
        else Assert.True(kit.rig.gm.cards[0]);
    }

    [Fact]
    public void The_walking_helpers_reward_opens_the_door_alarms_the_guards_and_sends_it_to_its_place_for_its_second_dialogue()
    {
        Helper h = null!;
        // No default dialogue is given: the callback writes both files before the helper is built,
        // so they are there when it asks for them by name.
        using var kit = Make(null, k =>
        {
            k.Write(Xml(Text("I can open it."), Reward("Go!")), file: Game.Helper.FirstDialog);
            k.Write(Xml(Text("Now run."), Text("Quietly.")), file: Game.Helper.SecondDialog);
            h = CharacterKit.Helper(k, teleporting: false);
        });
        CharacterKit.Talk(kit, h);
        Assert.True(h.headTracking.enabled);
        Assert.False(h.animator.enabled);
        // The click opened the gate: the reward message is there from the first line.
        Assert.True(kit.RewardMessage!.gameObject.activeSelf);
        kit.RewardMessage.button!.onClick.Invoke();
        kit.rig.Step();

        Assert.False(kit.panel.activeSelf);
        Assert.False(h.trigger.enabled);
        Assert.True(h.animator.enabled);
        Assert.True(h.animator.GetBool(Game.Helper.WalkFlag));
        Assert.Equal(h.routePoint!.position, h.agent.destination);
        Assert.All(h.enemies, e => Assert.True(e.playerEscaped));
        // The door is still closed one step after the reward; the 0.6 s run below carries it past
        // its 0.5 s delay.
        Assert.True(h.door.closed);
        kit.rig.world.RunFor(0.6);
        Assert.False(h.door.closed);

        // It reaches its place: its route point sees it come in.
        h.transform.position = h.routePoint.position + new Vector3(0.1f, 0f, 0.1f);
        kit.rig.Step(3);
        Assert.False(h.agent.enabled);
        Assert.False(h.animator.GetBool(Game.Helper.WalkFlag));
        // The helper was put 0.1 m off on x and z, so exact equality shows that arrival snaps it
        // to the place, rotation included.
        Assert.Equal(h.routePoint.position, h.transform.position);
        Assert.Equal(h.routePoint.rotation, h.transform.rotation);
        Assert.True(h.trigger.enabled);
        Assert.Equal(Game.Helper.SecondDialog, kit.dialog.fileName);
        // Only the first line shows, so the second dialogue starts from its beginning and does not
        // inherit the first one's progress.
        Assert.Equal(["Now run."], kit.Shown().Select(s => s.text));
    }

    [Fact]
    public void The_teleporting_helper_stays_vanishes_and_is_brought_back_by_a_valve_for_the_card()
    {
        Helper h = null!;
        using var kit = Make(null, k =>
        {
            k.Write(Xml(Text("Find the valves."), Reward("Good luck.")), file: Game.Helper.FirstDialog);
            k.Write(Xml(Text("You found me."), Reward("The card.")), file: Game.Helper.SecondDialog);
            h = CharacterKit.Helper(k, teleporting: true);
        });
        // Kept to show that the reward, and later a failed valve, leave the helper where it stood.
        var start = h.transform.position;
        CharacterKit.Talk(kit, h);
        kit.RewardMessage!.button!.onClick.Invoke();
        kit.rig.Step();
        Assert.False(h.trigger.enabled);
        Assert.False(h.animator.GetBool(Game.Helper.WalkFlag));
        Assert.Equal(start, h.transform.position);

        // A valve that failed changes nothing.
        h.HelperTeleport(false, 1);
        Assert.Equal(start, h.transform.position);
        Assert.Equal(Game.Helper.FirstDialog, kit.dialog.fileName);
        Assert.False(h.trigger.enabled);

        // The player walks into a teleport trigger: it vanishes; leaving puts the teleport triggers away.
        kit.rig.MoveTo(new Vector3(-10f, 1.1f, -10f));
        Assert.False(h.gameObject.activeSelf);
        kit.rig.MoveTo(new Vector3(-10f, 1.1f, -5f));
        Assert.False(h.teleportTriggers[0].gameObject.activeSelf);

        // A successful valve revives the vanished helper at the given room, index 1, and loads its
        // second dialogue.
        h.HelperTeleport(true, 1);
        kit.rig.Step();
        Assert.True(h.gameObject.activeSelf);
        Assert.Equal(h.teleportPoint[1].position, h.transform.position);
        Assert.Equal(Game.Helper.SecondDialog, kit.dialog.fileName);
        Assert.Equal(["You found me."], kit.Shown().Select(s => s.text));
        Assert.True(h.evenTriggers[0].gameObject.activeSelf);

        // About 1.49 m from the helper at (-8, 0, 8), inside its 2 m talk sphere. Talk cannot be
        // used here because it walks to the old spot.
        kit.rig.MoveTo(new Vector3(-8f, 1.1f, 7f));
        kit.rig.Click(h);
        kit.rig.Step();
        kit.RewardMessage!.button!.onClick.Invoke();
        kit.rig.Step();
        Assert.True(kit.rig.gm.cards[8]);
        Assert.True(h.lootPanel!.activeSelf);
        Assert.Equal("Card", h.lootImg!.sprite!.name);
        Assert.False(h.trigger.enabled);
        Assert.True(h.redHeadTracking!.enabled);
        Assert.False(kit.panel.activeSelf);

        // Walking into one of its even triggers makes it vanish for good.
        kit.rig.MoveTo(new Vector3(10f, 1.1f, 10f));
        Assert.False(h.gameObject.activeSelf);
    }
}
