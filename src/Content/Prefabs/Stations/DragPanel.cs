using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Content.Prefabs.Stations;

/// <summary>The parts the drag panels share: a picture hung from its parent's middle, and a place's own drop sound.</summary>
public static class DragPanel
{
    public const string Table = "Items";

    /// <summary>A picture of <paramref name="size"/> at <paramref name="offset"/> from its parent's middle.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Color color, Vector2 size, Vector2 offset)
    {
        var image = UiBuilder.Image(parent, name, Vector2.Zero, color, sprite);
        image.rectTransform.Place(new Vector2(0.5f, 0.5f), size, offset);
        return image;
    }

    /// <summary>A place's own sound source, heard as the panel is (not from the world), and its drop sound.</summary>
    public static (AudioSource source, AudioClip clip) DropSound(GameObject place, int index)
    {
        var source = place.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return (source, DragSprites.Drop(index));
    }

    /// <summary>The panel's title across the top of its body.</summary>
    public static void Title(Transform body, string key, float width)
    {
        var title = StationUi.Text(body, "Title", "", 40f, new Vector2(0.5f, 0f), new Vector2(width, 70f), new Vector2(0f, 22f), StationUi.ink);
        title.bold = true;
        UiKit.Localize(title, Table, key);
        title.raycastTarget = false;
    }
}
