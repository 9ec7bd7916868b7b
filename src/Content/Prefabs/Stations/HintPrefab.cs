/*
 * Builds the hint window and returns the Hint component that runs it. Build puts the Hint and its
 * sound source on a stretched root, hangs the panel and its card beneath, then hands the component
 * the two controllers, the text target and one localized string per hint id. The OK button calls
 * back into that same component. This class keeps no state, so the returned Hint is the handle to
 * the window.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Localization;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>The hint panel: a note card with a lamp icon, the hint's text and an "OK" button, over everything but the pause.</summary>
public static class HintPrefab
{
    public const string Table = "Hints";
    /// <summary>
    /// Ids run from 0 to 22. A new hint needs this raised as well as a table entry, or Build makes
    /// no reference for it.
    /// </summary>
    public const int Count = 23;

    public static string Key(int id) => "Hint_" + id;

    public static Hint Build(World world, CameraController look, PlayerController movement)
    {
        var canvas = UiBuilder.Canvas(world, "HintCanvas", StationSetting.HintOrder);
        var root = UiBuilder.Element(canvas.transform, "Hint", Vector2.Zero);
        root.Stretch();
        var hint = root.gameObject.AddComponent<Hint>();
        var source = root.gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        hint.audioSource = source;
        hint.audioClips = [StationSounds.Chime()];
        hint.cameraController = look;
        hint.playerController = movement;

        var panel = UiBuilder.Panel(root.transform, "HintPanel", StationUi.shade);
        var card = UiBuilder.Image(panel.transform, "HintCard", Vector2.Zero, new Color(0.96f, 0.93f, 0.8f));
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 460f));
        var band = UiBuilder.Image(card.transform, "HintBand", Vector2.Zero, new Color(0.93f, 0.7f, 0.2f));
        band.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(900f, 14f));
        var icon = UiBuilder.Image(card.transform, "HintIcon", Vector2.Zero, Color.white, Lamp());
        icon.rectTransform.Place(Vector2.Zero, new Vector2(110f, 110f), new Vector2(36f, 46f));
        var text = StationUi.Text(card.transform, "HintText", "", 34f, Vector2.Zero, new Vector2(700f, 290f), new Vector2(170f, 46f),
            new Color(0.12f, 0.12f, 0.14f), TextAnchor.UpperLeft);
        hint.hintTxt = text.gameObject.AddComponent<LocalizeStringEvent>();
        // Array position equals hint id: hintRef[4] points to the entry Hint_4.
        hint.hintRef = Enumerable.Range(0, Count).Select(id => new LocalizedString(Table, Key(id))).ToArray();
        StationUi.Button(card.transform, "HintOk", "OK", new Vector2(0.5f, 1f), new Vector2(220f, 72f), new Vector2(0f, -30f),
            new Color(0.2f, 0.45f, 0.3f), hint.HintClose);
        // Only the panel is switched off; the Hint and its AudioSource sit on the root, which
        // stays active while the card is hidden.
        panel.gameObject.SetActive(false);
        hint.panel = panel.gameObject;
        return hint;
    }

    /// <summary>A light bulb: the sign of an idea.</summary>
    private static Sprite Lamp()
    {
        var glass = new Color(1f, 0.84f, 0.3f);
        var metal = new Color(0.45f, 0.45f, 0.5f);
        // The neck starts at y 58, inside the bulb, whose circle reaches down to 70, so the two
        // glass shapes merge. The metal begins at 74, where the neck ends.
        return new Sprite("HintLamp")
            .Circle(50f, 40f, 30f, glass)
            .Polygon(glass, new Vector2(34f, 58f), new Vector2(66f, 58f), new Vector2(60f, 74f), new Vector2(40f, 74f))
            .Rect(38f, 74f, 24f, 8f, metal)
            .Rect(40f, 84f, 20f, 6f, metal)
            .Line(50f, 26f, 50f, 50f, Color.white, 3f);
    }
}
