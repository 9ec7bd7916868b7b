/*
 * Checks the main menu from its first frames to its buttons, on a scene built by MenuRig. A test
 * passes the preferences the menu finds on loading, runs three frames to get past the wait panel,
 * then calls the menu's methods as its buttons would and reads panels, texts and stored values.
 * Chosen stands for a player who has launched before and picked a language; without it the menu
 * behaves as on a first launch. The save file lives in a temporary folder per test, and Dispose
 * clears the static dataManager so that no test inherits another's store.
 */
using Engine;
using Engine.Localization;
using Game.Tests.MainScripts;

namespace Game.Tests.MainMenu;

/// <summary>
/// Shares the collection of the other tests that set the static dataManager, so they do not run in
/// parallel with these.
/// </summary>
[Collection(ProgressStoreCollection.Name)]
public class MenuManagerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("menu").FullName;

    public void Dispose()
    {
        MenuManager.dataManager = null;
        Directory.Delete(folder, true);
    }

    private static void Chosen(World w, int language)
    {
        w.Prefs.SetInt("FirstLaunch", 1);
        w.Prefs.SetInt("Language", language);
    }

    [Fact]
    public void The_first_start_waits_then_asks_for_a_language_and_not_for_the_main_panel()
    {
        var rig = MenuRig.Make(folder);
        // No frame has been stepped yet: loading alone must leave the wait panel as the one shown.
        Assert.Same(rig.menu.waitPan, rig.Shown);
        rig.Step(3);
        Assert.Same(rig.menu.languagePanel, rig.Shown);
        Assert.True(File.Exists(Path.Combine(folder, DataManager.FileName)));
        Assert.Equal(1, rig.world.Prefs.GetInt("FirstLaunch"));
        // 0 stands for no language chosen, which is why the language book opens.
        Assert.Equal(0, rig.world.Prefs.GetInt("Language"));
        Assert.Equal(5f, rig.world.Prefs.GetFloat("CameraSensitivity"));
        Assert.Same(rig.menu.GetComponent<DataManager>(), MenuManager.dataManager);
        Assert.True(rig.menu.chapterPanels[0].openPanel.activeSelf);
        Assert.True(rig.menu.chapterAddPanels[0].button.interactable);
        Assert.True(rig.menu.cutsceneButton.activeSelf);
        Assert.Equal(120, rig.world.Application.targetFrameRate);
    }

    [Fact]
    public void Choosing_a_language_stores_it_and_selects_its_locale()
    {
        var rig = MenuRig.Make(folder);
        rig.Step(3);
        rig.menu.ChooseLanguage(1);
        // The argument counts from 0 and the stored value from 1, since 0 already means no choice:
        // button 1 stores 2, the Russian locale.
        Assert.Equal(2, rig.world.Prefs.GetInt("Language"));
        Assert.Equal(LocalizationSettings.Russian, rig.world.GetSystem<LocalizationSettings>().SelectedLocale);
        Assert.False(rig.menu.langAnim.GetBool(MenuManager.OpenParameter));
        Assert.Equal("menu.6", rig.sounds.played[^1]);
    }

    [Theory]
    [InlineData(1, "MainPanel")]
    [InlineData(0, "FinalNote")]
    public void After_the_cutscene_the_final_note_shows_once_and_then_the_main_panel(int visitsAfterClosing, string expected)
    {
        var rig = MenuRig.Make(folder, w => { Chosen(w, 2); w.Prefs.SetInt("FinalNote", 1); });
        rig.Step(3);
        Assert.Same(rig.menu.finalNotePan, rig.Shown);
        Assert.Equal(LocalizationSettings.Russian, rig.world.GetSystem<LocalizationSettings>().SelectedLocale);
        // The row with 0 ends here, with the note seen; the other closes it and comes back.
        if (visitsAfterClosing == 0) return;
        rig.menu.CloseFinalNote();
        var again = MenuRig.Make(folder, w => Chosen(w, 2));
        again.Step(3);
        Assert.Equal(expected, again.Shown.name);
    }

    [Theory]
    [InlineData(0, "StartPanel")]
    [InlineData(125, "ChaptersPanel")]
    public void Play_goes_straight_into_the_first_chapter_until_it_has_a_best_time(int best, string opened)
    {
        var rig = MenuRig.Make(folder, w => Chosen(w, 1));
        rig.Step(3);
        // The time goes straight into the loaded store: 0 counts as never finished and opens the
        // start panel, 125 opens the chapter list.
        MenuManager.dataManager!.chapters["Chapter_1"] = best;
        rig.menu.ButtonPlay();
        Assert.True(rig.world.Find(opened)!.activeSelf);
        Assert.Equal(best > 0, rig.menu.chaptersAnim.GetBool(MenuManager.OpenParameter));
    }

    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(0, "-")]
    public void A_card_shows_its_best_time_or_a_dash(int best, string shown)
    {
        var rig = MenuRig.Make(folder, w => Chosen(w, 1));
        rig.Step(3);
        MenuManager.dataManager!.chapters["Chapter_2"] = best;
        // Index 1 picks the second entry of each array: Chapter_2 and 3 enemies. 125 s is 2 x 60 +
        // 5, shown as 02:05.
        rig.menu.OpenChapterDescription(1);
        Assert.Equal(shown, rig.menu.playerTimeText);
        Assert.Equal("Chapter_2", rig.menu.chaptersNameText);
        Assert.Equal("3", rig.menu.chapterEnemiesCountText);
        Assert.True(rig.menu.chapterDescriptionPan.activeSelf);
        Assert.False(rig.menu.chaptersFolderPan.activeSelf);
        Assert.All(rig.menu.descriptionTxt, t => Assert.True(t.enabled));
        Assert.Same(rig.menu.difficultRef[1], rig.menu.descriptionTxt[1].StringReference);
    }

    [Fact]
    public void A_bonus_card_reads_its_time_from_the_bonus_times_and_starts_the_bonus_scene()
    {
        var rig = MenuRig.Make(folder, w => Chosen(w, 1));
        rig.Step(3);
        MenuManager.dataManager!.chaptersAdd["Bonus_1"] = 61;
        // Bonus cards are numbered after the two main chapters, so 2 means 2 - 2 = 0, the first
        // bonus entry.
        rig.menu.OpenChapterAddDescription(2);
        Assert.Equal("01:01", rig.menu.playerTimeText);
        Assert.Equal("Bonus_1", rig.menu.chaptersNameText);
        rig.menu.StartChapter();
        rig.Step();
        Assert.Equal("Bonus_1", rig.world.Scenes.activeScene.name);
    }

    [Theory]
    [InlineData(1, "https://video.example/en")]
    [InlineData(2, "https://video.example/ru")]
    [InlineData(3, null)]
    public void The_video_channel_opens_per_language_and_not_above_two(int language, string? address)
    {
        var rig = MenuRig.Make(folder, w => Chosen(w, 1));
        rig.Step(3);
        rig.world.Prefs.SetInt("Language", language);
        rig.menu.YouTube();
        // Languages 1 and 2 pick addresses 0 and 1; the rig has no third, so language 3 opens
        // nothing.
        Assert.Equal(address == null ? [] : [address], rig.opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("; rm -rf ~")]
    [InlineData("$(xdg-open evil)")]
    public void A_channel_address_that_is_no_web_page_is_refused(string address)
    {
        var rig = MenuRig.Make(folder, w => Chosen(w, 1));
        rig.Step(3);
        rig.menu.messengerChannelAddress = address;
        rig.menu.Telegram();
        // Two sides of a refusal: the opener was not called, and the log says so.
        Assert.Empty(rig.opened);
        Assert.Contains(rig.world.Log.Lines, l => l.Contains("Refused to open"));
    }

    [Fact]
    public void The_tabs_light_the_chosen_group_and_switch_its_button_off()
    {
        var rig = MenuRig.Make(folder, w => Chosen(w, 1));
        rig.Step(3);
        rig.menu.ChaptersTypeChoose(1);
        Assert.Equal(rig.menu.textColors[1], rig.menu.chaptersTypeText[1].color);
        Assert.Equal(rig.menu.textColors[0], rig.menu.chaptersTypeText[0].color);
        Assert.False(rig.menu.chaptersTypeButton[1].enabled);
        Assert.True(rig.menu.chaptersTypeButton[0].enabled);
    }

    [Fact]
    public void The_developer_reset_erases_the_store_and_starts_as_a_first_launch()
    {
        var rig = MenuRig.Make(folder, w =>
        {
            Chosen(w, 2);
            w.Prefs.SetInt("Card", 1);
        });
        // Set after loading but before the first stepped frame, in time for the menu to act on it.
        rig.menu.Reset = true;
        rig.Step(3);
        Assert.Equal(0, rig.world.Prefs.GetInt("Card"));
        // 1 again, because the first launch that follows the erasure writes it.
        Assert.Equal(1, rig.world.Prefs.GetInt("FirstLaunch"));
        Assert.Same(rig.menu.languagePanel, rig.Shown);
    }
}
