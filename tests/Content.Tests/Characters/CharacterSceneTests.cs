using Content.Prefabs.Characters;
using Content.Scenes;
using Engine;
using Engine.UI;
using Game;
using TestSupport;

namespace Content.Tests.Characters;

/// <summary>The friendly characters as the chapters place them, played through the stand-in player.</summary>
public class CharacterSceneTests
{
    private static World Chapter(string scene, int language = 1)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 3 });
        world.Log.captureLines = true;
        world.Prefs.SetInt("WakeUpEnemy", 1);
        world.Prefs.SetInt("Language", language);
        world.Scenes.LoadNow(scene);
        world.Step(1.0 / 60.0);
        world.RunFor(0.5);
        world.FindObjectOfType<GameManager>()!.CursorEnable();
        return world;
    }

    private static List<DialogMessage> Shown(Dialog dialog) =>
        dialog.content.gameObject.GetComponentsInChildren<DialogMessage>(true).Where(m => m.gameObject.activeSelf).ToList();

    [Fact]
    public void Veras_reward_walks_her_into_the_passage_with_her_second_dialogue()
    {
        var world = Chapter("Chapter_2");
        var bot = new PlayerBot(world);
        var vera = world.Find("Vera")!.GetComponent<Helper>()!;
        Assert.False(bot.WalkTo("Vera", until: () => vera.click));
        bot.Click("Vera");
        Assert.True(vera.dialogPanel.activeSelf);
        while (vera.dialog.nextBtn.interactable) bot.ClickUi(DialogPanel.NextButton);
        Assert.NotNull(vera.dialog.getRewardMessage);
        Assert.True(vera.dialog.getRewardMessage!.activeSelf);
        bot.ClickUi(DialogPanel.RewardButton);
        Assert.False(vera.dialogPanel.activeSelf);
        Assert.False(vera.trigger.enabled);
        Assert.True(vera.animator.GetBool(Helper.WalkFlag));
        world.RunFor(8);
        Assert.False(vera.agent.enabled);
        Assert.Equal(vera.routePoint!.position, vera.transform.position);
        Assert.Equal(Helper.SecondDialog, vera.dialog.fileName);
        Assert.Equal("They're awake now. The passage comes out at the hall.", Assert.Single(Shown(vera.dialog)).message.text);
        Assert.True(vera.trigger.enabled);
        // Her talk zone coming back on inside her place is no second arrival.
        Assert.Single(world.Log.Lines, l => l == "Dialogues/Chapter_2/Helper_2_eng.xml");
    }

    [Fact]
    public void The_cook_trades_a_box_of_pills_for_his_three_coffee_tins_and_his_sorted_sponges()
    {
        var world = Chapter("Chapter_2");
        var gm = world.FindObjectOfType<GameManager>()!;
        var bot = new PlayerBot(world);
        var cook = world.Find("Cook")!.GetComponent<Peddler>()!;
        // The first tin lies in the entrance room, the second past the detector, which is switched off first.
        bot.WalkTo("Cook_Goods_1");
        bot.Click("Cook_Goods_1");
        Assert.Equal(1, cook.count);
        Assert.Equal("x1", cook.counterTxt.text);
        bot.WalkTo("MetalDetectorButton");
        bot.Click("MetalDetectorButton");
        bot.WalkTo("Cook_Goods_2");
        bot.Click("Cook_Goods_2");

        // Talked to with two: the counter line says so, and the reading stops at a hidden reward.
        Assert.False(bot.WalkTo("Cook", until: () => cook.click));
        bot.Click("Cook");
        while (cook.dialog.nextBtn.interactable) bot.ClickUi(DialogPanel.NextButton);
        Assert.Equal("2/4", cook.counterText!.text);
        Assert.False(cook.dialog.getRewardMessage!.activeSelf);
        bot.ClickUi(DialogPanel.CloseButton);

        // The third tin, picked up while the counter line is shown, moves it on; the sponge rack by the kitchen's
        // wall, sorted with the mouse, is the last thing; talking again opens the gate.
        bot.WalkTo("Cook_Goods_3");
        bot.Click("Cook_Goods_3");
        Assert.Equal("3/4", cook.counterText.text);
        var rack = world.Find("SpongeRack")!.GetComponent<SpongeTaskController>()!;
        bot.WalkTo("SpongeRack");
        bot.Click("SpongeRack");
        Assert.True(rack.spongePanel.activeSelf);
        new TaskPlayer(bot).Sponges(rack);
        Assert.True(rack.success);
        Assert.Equal(4, cook.count);
        bot.WaitUntil(() => !rack.spongePanel.activeSelf && cook.playerController.enabled, 3, "the rack's panel to close");
        Assert.False(bot.WalkTo("Cook", until: () => cook.click));
        bot.Click("Cook");
        Assert.True(cook.requestSuccess);
        Assert.True(cook.dialog.getRewardMessage!.activeSelf);
        bot.ClickUi(DialogPanel.RewardButton);
        Assert.Equal(1, gm.pillsCount[0]);
        Assert.False(cook.trigger.enabled);
        Assert.False(cook.dialogPanel.activeSelf);
        Assert.True(cook.lootPanel.activeSelf);
    }
}
