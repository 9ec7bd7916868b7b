/*
 * Builds the chapters panel and stores its parts in the MenuManager, which the buttons call back.
 * Build makes the two card groups, the tabs, the description and the slide animation, in that
 * order, under one folder image. Chapter ids run through both lists, main chapters first, and the
 * cards pass them to the menu. MenuManager.mainPan must be set and a DataManager must sit on the
 * menu's object beforehand, because Slide and Card read them while building.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Localization;
using Engine.UI;
using Game;

namespace Content.Prefabs.Menu;

/// <summary>
/// The chapters panel: a folder that slides up with two group tabs (main and bonus chapters), a card per
/// chapter (picture, title, best time, guards, difficulty) and the description of the chosen chapter.
/// </summary>
public static class ChaptersFolder
{
    /// <summary>
    /// Used for both directions. The closing event fires 0.05 s before the end, so this must stay
    /// above 0.05.
    /// </summary>
    public const float SlideSeconds = 0.4f;
    private const float CardWidth = 440f;
    private const float CardHeight = 560f;
    private static readonly Color cardInk = new(0.16f, 0.13f, 0.1f);

    public static void Build(Transform canvas, MenuManager menu, IReadOnlyList<MenuChapter> main, IReadOnlyList<MenuChapter> bonus)
    {
        var panel = UiKit.Overlay(canvas, "ChaptersPanel", new Color(0f, 0f, 0f, 0.55f));
        var folder = UiKit.Place(UiBuilder.Image(panel.transform, "Folder", Vector2.Zero, Color.white, MenuSprites.Folder()), new Vector2(0.5f, 0.5f), new Vector2(1500f, 880f), new Vector2(0f, 40f));
        var f = folder.transform;
        var cards = UiBuilder.Element(f, "ChaptersFolder", Vector2.Zero);
        cards.Stretch(0f, 70f, 0f, 0f);
        // Bonus ids continue after the main ones: with three main chapters the first bonus card
        // gets id 3. This matches the menu's picture, title, difficulty and guard arrays, which
        // list main and then bonus chapters.
        var groups = new[] { Group(cards.transform, "MainChapters", menu, main, 0, false), Group(cards.transform, "BonusChapters", menu, bonus, main.Count, true) };
        groups[1].SetActive(false);
        // The first main card starts open and is left out, so index 0 here is the second main
        // chapter. With no main chapters the array is simply empty.
        menu.chapterPanels = groups[0].GetComponentsInChildren<ChapterPanel>(includeInactive: true).Skip(1).ToArray();
        // The bonus group has just been switched off, so inactive children must be included or no
        // card would be found. No card is skipped here, since all bonus cards start closed.
        menu.chapterAddPanels = groups[1].GetComponentsInChildren<ChapterPanel>(includeInactive: true);
        Tabs(f, menu, groups);
        menu.chaptersFolderPan = cards.gameObject;
        Description(f, menu);
        UiKit.At(UiKit.Button(f, "ChaptersClose", "Menu_Close", () => menu.ChaptersPanel(false)), 1500f - 260f, 6f, 220f, 60f);
        menu.chaptersPan = panel;
        menu.chaptersAnim = Slide(panel, menu);
        panel.AddComponent<UiCancel>().onCancel.AddListener(() => menu.ChaptersPanel(false));
    }

    /// <summary>
    /// The position of a key, its tab and its group is the same index, 0 for main and 1 for bonus,
    /// so a new tab needs an entry in both arrays.
    /// </summary>
    private static void Tabs(Transform folder, MenuManager menu, GameObject[] groups)
    {
        string[] keys = ["Menu_MainChapters", "Menu_BonusChapters"];
        menu.chaptersTypeText = new Text[keys.Length];
        menu.chaptersTypeButton = new Button[keys.Length];
        // Index 0 is the colour of a tab that is not chosen, index 1 that of the chosen one; the
        // first tab therefore starts with index 1.
        menu.textColors = [new Color(0.45f, 0.38f, 0.28f), cardInk];
        for (int i = 0; i < keys.Length; i++)
        {
            // The handler runs after the loop has ended and would then see the final value of i,
            // so each tab captures its own copy.
            int id = i;
            var tab = UiKit.At(UiBuilder.Image(folder, "Tab_" + i, Vector2.Zero, new Color(0.78f, 0.66f, 0.42f)), 40f + i * 380f, 0f, 360f, 66f);
            var label = UiKit.Label(tab.transform, "Label", keys[i], 34f, TextAnchor.MiddleCenter, menu.textColors[i == 0 ? 1 : 0]);
            label.rectTransform.Stretch();
            label.bold = true;
            var button = tab.gameObject.AddComponent<Button>();
            button.targetGraphic = tab;
            button.onClick.AddListener(() =>
            {
                menu.ChaptersTypeChoose(id);
                for (int g = 0; g < groups.Length; g++) groups[g].SetActive(g == id);
            });
            menu.chaptersTypeText[i] = label;
            menu.chaptersTypeButton[i] = button;
        }
        // Matches the starting state set in Build: the main group is visible and its tab already
        // counts as chosen.
        menu.chaptersTypeButton[0].enabled = false;
    }

    /// <summary>
    /// Lays the cards out in one centred row and returns the group's object, so that Build can
    /// collect the cards and Tabs can switch the group. An empty list gives a group holding only a
    /// notice.
    /// </summary>
    private static GameObject Group(Transform parent, string name, MenuManager menu, IReadOnlyList<MenuChapter> chapters, int firstId, bool bonus)
    {
        var group = UiBuilder.Element(parent, name, Vector2.Zero);
        group.Stretch();
        // Half of what the cards and the 40 wide gaps leave of the folder's 1500. Two cards start
        // at 290 and 770, three at 50; four would start at -190, outside the folder, so three is
        // the most that fits.
        float left = (1500f - chapters.Count * CardWidth - (chapters.Count - 1) * 40f) / 2f;
        for (int i = 0; i < chapters.Count; i++)
            Card(group.transform, menu, chapters[i], firstId + i, bonus, left + i * (CardWidth + 40f));
        if (chapters.Count == 0)
            UiKit.Place(UiKit.Label(group.transform, "Empty", "Menu_NoChapters", 38f, TextAnchor.MiddleCenter, cardInk), new Vector2(0.5f, 0.5f), new Vector2(1000f, 100f));
        return group.gameObject;
    }

    /// <summary>
    /// A card holds two layers on one plate, the open face and the closed cover with its padlock.
    /// ChapterPanel receives both and the button, which lets the menu unlock the card later.
    /// </summary>
    private static void Card(Transform group, MenuManager menu, MenuChapter chapter, int id, bool bonus, float x)
    {
        var plate = UiKit.At(UiBuilder.Image(group, "Card_" + chapter.scene, Vector2.Zero, new Color(0.96f, 0.94f, 0.88f)), x, 60f, CardWidth, CardHeight);
        var button = plate.gameObject.AddComponent<Button>();
        button.targetGraphic = plate;
        // Both calls take the id counted across the two lists, not the position within the bonus
        // list.
        button.onClick.AddListener(bonus ? () => menu.OpenChapterAddDescription(id) : () => menu.OpenChapterDescription(id));
        var open = UiBuilder.Element(plate.transform, "Open", Vector2.Zero);
        open.Stretch();
        var o = open.transform;
        UiKit.At(UiBuilder.Image(o, "Picture", Vector2.Zero, Color.white, chapter.picture), 20f, 20f, 400f, 225f).raycastTarget = false;
        UiKit.At(UiKit.Label(o, "Title", chapter.titleKey, 34f, TextAnchor.MiddleLeft, cardInk, BackstoryPanel.StoryTable), 24f, 260f, 392f, 60f).bold = true;
        Line(o, "BestTime", "Menu_CardTime", 330f);
        var time = UiKit.At(UiBuilder.Text(o, "BestTimeValue", "-", 32f, Vector2.Zero, TextAnchor.MiddleRight, cardInk), 24f, 330f, 392f, 50f);
        // The dash is only the initial text. The component gets the store, the scene name and the
        // list it belongs to, which together identify the chapter's time.
        var shown = time.gameObject.AddComponent<ChapterCardTime>();
        (shown.store, shown.chapterName, shown.bonus, shown.text) = (menu.GetComponent<DataManager>()!, chapter.scene, bonus, time);
        Line(o, "Guards", "Menu_CardGuards", 390f);
        UiKit.At(UiBuilder.Text(o, "GuardsValue", chapter.enemies.ToString(System.Globalization.CultureInfo.InvariantCulture), 32f, Vector2.Zero, TextAnchor.MiddleRight, cardInk), 24f, 390f, 392f, 50f);
        Line(o, "Difficulty", "Menu_CardDifficulty", 450f);
        UiKit.At(UiKit.Label(o, "DifficultyValue", chapter.difficultyKey, 32f, TextAnchor.MiddleRight, cardInk), 24f, 450f, 392f, 50f);

        var closed = UiBuilder.Image(plate.transform, "Closed", Vector2.Zero, new Color(0.2f, 0.2f, 0.22f, 0.85f));
        closed.rectTransform.Stretch();
        UiKit.Place(UiBuilder.Image(closed.transform, "Padlock", Vector2.Zero, Color.white, MenuSprites.Padlock()), new Vector2(0.5f, 0.5f), new Vector2(120f, 120f));
        var card = plate.gameObject.AddComponent<ChapterPanel>();
        (card.button, card.openPanel, card.closePanel) = (button, open.gameObject, closed.gameObject);
        // Every card but the first main one starts closed until the menu opens it.
        bool startsOpen = !bonus && id == 0;
        // These three lines must agree, otherwise a card could look closed and still be clickable,
        // or the reverse.
        button.interactable = startsOpen;
        open.gameObject.SetActive(startsOpen);
        closed.gameObject.SetActive(!startsOpen);
    }

    private static void Line(Transform parent, string name, string key, float y) =>
        UiKit.At(UiKit.Label(parent, name, key, 30f, TextAnchor.MiddleLeft, new Color(0.4f, 0.35f, 0.3f)), 24f, y, 392f, 50f);

    /// <summary>
    /// Fills the same area as the card row and starts hidden. The picture and texts are built
    /// without chapter data, and their references are left in the menu for it to fill in.
    /// </summary>
    private static void Description(Transform folder, MenuManager menu)
    {
        var pan = UiBuilder.Element(folder, "Description", Vector2.Zero);
        pan.Stretch(0f, 70f, 0f, 0f);
        var d = pan.transform;
        menu.chapterImg = UiKit.At(UiBuilder.Image(d, "ChapterImage", Vector2.Zero, Color.white), 60f, 60f, 760f, 428f);
        // A long title takes two lines, above the guards' row.
        var title = UiKit.At(UiBuilder.Text(d, "ChapterName", "", 52f, Vector2.Zero, TextAnchor.MiddleLeft, cardInk), 860f, 60f, 580f, 120f);
        title.bold = true;
        menu.chapterNameTxt = Localized(title, new LocalizedString(UiKit.UiTable, "Menu_NoChapters"));
        Text Row(string name, float y) => UiKit.At(UiBuilder.Text(d, name, "", 38f, Vector2.Zero, TextAnchor.MiddleLeft, cardInk), 860f, y, 580f, 70f);
        // The order is fixed by index: 0 guards, 1 difficulty, 2 best time. Guards and best time
        // pass the menu itself as the argument, so their texts can take values from it.
        menu.descriptionTxt =
        [
            Localized(Row("Guards", 190f), new LocalizedString(UiKit.UiTable, "Menu_DescriptionGuards") { Arguments = [menu] }),
            Localized(Row("Difficulty", 270f), new LocalizedString(UiKit.UiTable, "Menu_NoChapters")),
            Localized(Row("BestTime", 350f), new LocalizedString(UiKit.UiTable, "Menu_DescriptionTime") { Arguments = [menu] }),
        ];
        // This switches off the localizing components, not the Text components they write to.
        foreach (var text in menu.descriptionTxt) text.enabled = false;
        UiKit.At(UiKit.Button(d, "DescriptionBack", "Menu_Back", menu.ChapterDescriptionClose), 860f, 600f, 280f, 92f);
        // Play only shows the start panel, whose own animation launches the chapter. The lambda
        // reads startPanel when pressed, which matters because that panel is built after this
        // folder.
        UiKit.At(UiKit.Button(d, "DescriptionPlay", "Menu_Play", () => menu.startPanel.SetActive(true), UiKit.goColor), 1160f, 600f, 280f, 92f);
        pan.gameObject.AddComponent<UiCancel>().onCancel.AddListener(menu.ChapterDescriptionClose);
        pan.gameObject.SetActive(false);
        menu.chapterDescriptionPan = pan.gameObject;
    }

    private static LocalizeStringEvent Localized(Text text, LocalizedString reference)
    {
        var e = text.gameObject.AddComponent<LocalizeStringEvent>();
        e.target = text;
        e.StringReference = reference;
        return e;
    }

    // Up from below the screen when "Open" is set; down again when it is cleared, then back to the main panel.
    private static Animator Slide(GameObject panel, MenuManager menu)
    {
        var swap = panel.AddComponent<AnimObjDisable>();
        swap.obj = panel;
        swap.obj_2 = menu.mainPan;
        var c = new AnimatorController("ChaptersFolder").AddBool(MenuManager.OpenParameter);
        // The tracks find the folder by its object name. Its resting height of 40 repeats the
        // offset given in Build, so change both together or the folder will jump; 1200 is the
        // height at which it is hidden.
        var hidden = c.AddState("Hidden", 1f, true).AddTrack("Folder", AnimationTrackProperty.PositionY, new Keyframe(0f, 1200f));
        var opening = c.AddState("Opening", SlideSeconds).AddTrack("Folder", AnimationTrackProperty.PositionY, new Keyframe(0f, 1200f), new Keyframe(SlideSeconds, 40f));
        var open = c.AddState("Open", 1f, true).AddTrack("Folder", AnimationTrackProperty.PositionY, new Keyframe(0f, 40f));
        // The event fires at 0.35 s of 0.4, before the exit transition to Hidden can leave this
        // state. It names ObjsDisable, found on the component added to this same panel above.
        var closing = c.AddState("Closing", SlideSeconds)
            .AddTrack("Folder", AnimationTrackProperty.PositionY, new Keyframe(0f, 40f), new Keyframe(SlideSeconds, 1200f))
            .AddEvent(SlideSeconds - 0.05f, nameof(AnimObjDisable.ObjsDisable));
        hidden.AddTransition(opening).When(MenuManager.OpenParameter);
        opening.AddTransition(open).AtExitTime();
        open.AddTransition(closing).When(MenuManager.OpenParameter, false);
        closing.AddTransition(hidden).AtExitTime();
        var anim = panel.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        // The panel may be switched off while Closing still has 0.05 s to run. Keeping the state
        // lets the animator go on from there when the panel returns, pass through Hidden and open
        // once the parameter is set.
        anim.keepAnimatorStateOnDisable = true;
        return anim;
    }
}
