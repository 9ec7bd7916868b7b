using System.Numerics;
using Content.Prefabs.Stations;
using Engine;
using Engine.UI;
using Game;

namespace Content.Prefabs.Characters;

/// <summary>
/// A character's dialogue panel on the station canvas: a window with the message column scrolling inside it,
/// Skip and Next under it, the close button in its corner, and the four message templates (text, image,
/// counter, reward) hidden beside the column for the dialogue to copy.
/// </summary>
public static class DialogPanel
{
    public const string NextButton = "NextButton";
    public const string SkipButton = "SkipButton";
    public const string CloseButton = "DialogCloseButton";
    public const string RewardButton = "RewardButton";

    public static readonly Vector2 WindowSize = new(1240f, 900f);

    /// <summary>The width a line's text has in the column, and the rows it may take (the content check holds lines to it).</summary>
    public const float TextWidth = 880f;
    public const float FontSize = 30f;
    public const int TextRows = 3;

    private static readonly Color npcBubble = new(0.2f, 0.24f, 0.3f);
    private static readonly Color rewardBubble = new(0.26f, 0.22f, 0.12f);
    private const float AvatarSize = 110f;
    private const float TextHeight = TextRows * FontSize * 1.25f;

    /// <summary>Builds the hidden panel and wires <paramref name="dialog"/> to it.</summary>
    public static GameObject Build(StationSetting s, string name, Dialog dialog)
    {
        var (panel, body) = StationUi.Device(s, name + "Dialog", WindowSize, UiKit.windowColor);
        var b = body.transform;

        var view = UiKit.At(UiBuilder.Image(b, "Messages", Vector2.Zero, new Color(0f, 0f, 0f, 0.35f)), 30f, 90f, WindowSize.X - 60f, 660f);
        view.gameObject.AddComponent<Mask>();
        var content = UiBuilder.Element(view.transform, "Content", Vector2.Zero);
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1f, 0f);
        content.pivot = new Vector2(0.5f, 0f);
        var layout = content.gameObject.AddComponent<VerticalLayout>();
        layout.padding = 12f;
        layout.spacing = 12f;
        var scroll = view.gameObject.AddComponent<ScrollView>();
        scroll.content = content;

        dialog.scrollView = scroll;
        dialog.content = content.transform;
        dialog.skipBtn = StationUi.Button(b, SkipButton, "", new Vector2(0f, 1f), new Vector2(260f, 90f), new Vector2(30f, -30f), UiKit.buttonColor, dialog.Skip);
        dialog.nextBtn = StationUi.Button(b, NextButton, "", new Vector2(1f, 1f), new Vector2(260f, 90f), new Vector2(-30f, -30f), UiKit.goColor, dialog.Next);
        Label(dialog.skipBtn, "Dialog_Skip");
        Label(dialog.nextBtn, "Dialog_Next");
        StationUi.Close(b, dialog.Close).name = CloseButton;

        var templates = UiBuilder.Element(b, "Templates", Vector2.Zero).gameObject;
        dialog.messages =
        [
            Line(templates.transform, "TextLine", false, false),
            Line(templates.transform, "ImageLine", true, false),
            Line(templates.transform, "CounterLine", true, true),
            Reward(templates.transform, dialog),
        ];
        foreach (var m in dialog.messages) m.SetActive(false);
        return panel;
    }

    private static void Label(Button button, string key) =>
        UiKit.Localize(button.transform.Find("Text")!.gameObject.GetComponent<Text>()!, UiKit.UiTable, key);

    // A bubble with the speaker's avatar at its left and the text beside it; a picture under the text, and
    // beside the picture a counter, for the kinds that have them.
    private static GameObject Line(Transform parent, string name, bool picture, bool counter)
    {
        float height = 20f + TextHeight + (picture ? 200f : 0f);
        var bubble = UiBuilder.Image(parent, name, new Vector2(0f, height), npcBubble);
        bubble.raycastTarget = false;
        var message = bubble.gameObject.AddComponent<DialogMessage>();
        message.avatar = UiKit.At(UiBuilder.Image(bubble.transform, "Avatar", Vector2.Zero, Color.white), 12f, 10f, AvatarSize, AvatarSize);
        message.avatar.raycastTarget = false;
        message.message = UiKit.At(UiBuilder.Text(bubble.transform, "Message", "", FontSize, Vector2.Zero, TextAnchor.UpperLeft, UiKit.ink), 150f, 12f, TextWidth, TextHeight);
        if (picture)
        {
            message.image = UiKit.At(UiBuilder.Image(bubble.transform, "Picture", Vector2.Zero, Color.white), 150f, 20f + TextHeight, 190f, 190f);
            message.image.preserveAspect = true;
            message.image.raycastTarget = false;
        }
        if (counter)
        {
            message.counter = UiKit.At(UiBuilder.Text(bubble.transform, "Counter", "", 72f, Vector2.Zero, TextAnchor.MiddleLeft, UiKit.accent), 420f, 20f + TextHeight, 400f, 190f);
            message.counter.bold = true;
        }
        return bubble.gameObject;
    }

    // The reward: its text, and the button that takes it.
    private static GameObject Reward(Transform parent, Dialog dialog)
    {
        var bubble = UiBuilder.Image(parent, "RewardMessage", new Vector2(0f, 30f + TextHeight + 90f), rewardBubble);
        bubble.raycastTarget = false;
        var message = bubble.gameObject.AddComponent<DialogMessage>();
        message.message = UiKit.At(UiBuilder.Text(bubble.transform, "Message", "", FontSize, Vector2.Zero, TextAnchor.UpperCenter, UiKit.ink), 150f, 12f, TextWidth, TextHeight);
        // The dialogue adds the hand-over to each copy.
        message.button = UiBuilder.Button(bubble.transform, RewardButton, "", new Vector2(320f, 80f), UiKit.accent * 0.8f, UiKit.ink);
        message.button.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(320f, 80f), new Vector2(0f, -14f));
        Label(message.button, "Dialog_Take");
        return bubble.gameObject;
    }
}
