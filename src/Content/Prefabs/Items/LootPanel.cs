using System.Numerics;
using Content.Prefabs.Stations;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game;

namespace Content.Prefabs.Items;

/// <summary>
/// The chapter's one loot panel, on the station canvas: a small plate at the top of the screen with the picture
/// of what was picked up and its counter. It never takes the controls, fades in and, a moment later, out, and
/// then its animation hides it.
/// </summary>
public static class LootPanel
{
    public const string Name = "LootPanel";

    /// <summary>From its showing to its hiding.</summary>
    public const float ShownSeconds = 2.4f;

    public sealed record Parts(GameObject panel, Image picture, Text counter);

    /// <summary>The panel of the chapter whose stations <paramref name="s"/> wires, built on first use.</summary>
    public static Parts Get(StationSetting s)
    {
        var existing = s.canvas.transform.Find(Name);
        if (existing != null)
        {
            var window = existing.Find("LootWindow")!;
            return new Parts(existing.gameObject, window.Find("LootImage")!.gameObject.GetComponent<Image>()!,
                window.Find("LootCounter")!.gameObject.GetComponent<Text>()!);
        }
        return Build(s.canvas.transform);
    }

    private static Parts Build(Transform canvas)
    {
        var frame = UiKit.Place(UiBuilder.Image(canvas, Name, Vector2.Zero, UiKit.accent * 0.55f), new Vector2(0.5f, 0f), new Vector2(366f, 206f), new Vector2(0f, 236f));
        frame.raycastTarget = false;
        var window = UiBuilder.Image(frame.transform, "LootWindow", Vector2.Zero, UiKit.windowColor);
        window.rectTransform.Stretch(3f, 3f, 3f, 3f);
        window.raycastTarget = false;
        var picture = UiKit.At(UiBuilder.Image(window.transform, "LootImage", Vector2.Zero, Color.white), 20f, 10f, 180f, 180f);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        var counter = UiKit.At(UiBuilder.Text(window.transform, "LootCounter", "", 64f, Vector2.Zero, TextAnchor.MiddleCenter, UiKit.ink), 200f, 0f, 160f, 200f);
        counter.bold = true;
        counter.raycastTarget = false;

        var go = frame.gameObject;
        go.AddComponent<CanvasGroup>();
        var closer = go.AddComponent<AnimObjDisable>();
        closer.obj = go;
        var c = new AnimatorController(Name);
        c.AddState("Show", ShownSeconds)
            .AddTrack("", AnimationTrackProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(ShownSeconds - 0.4f, 1f), new Keyframe(ShownSeconds, 0f))
            .AddTrack("LootWindow/LootImage", AnimationTrackProperty.Scale, new Keyframe(0f, 0.6f), new Keyframe(0.25f, 1f))
            .AddEvent(ShownSeconds, nameof(AnimObjDisable.ObjDisable));
        go.AddComponent<Animator>().runtimeAnimatorController = c;
        go.SetActive(false);
        return new Parts(go, picture, counter);
    }
}
