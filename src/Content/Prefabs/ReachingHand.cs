using System.Numerics;
using Engine;
using Engine.Rendering;
using Content.Prefabs.Stations;

namespace Content.Prefabs;

/// <summary>
/// The ending's pale hand: a forearm with a palm and four fingers, pointing along -x, held at a grown man's
/// shoulder height above its root, which stands on the floor.
/// </summary>
public static class ReachingHand
{
    public static GameObject Build(World world, string name)
    {
        var hand = new GameObject(world, name);
        var skin = new Color(0.72f, 0.74f, 0.7f);
        var wrist = new GameObject(world, name + "_Wrist", hand.transform);
        wrist.transform.localPosition = Vector3.UnitY * 1.3f;
        ModelKit.Part(world, "Arm", wrist.transform, ShapeKind.Capsule, new Vector3(0.3f, 0f, 0f), new Vector3(0.1f, 0.35f, 0.1f), skin.Shade(0.8f)).transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        ModelKit.Part(world, "Palm", wrist.transform, ShapeKind.Box, new Vector3(-0.08f, 0f, 0f), new Vector3(0.14f, 0.05f, 0.12f), skin);
        for (int f = 0; f < 4; f++)
            ModelKit.Part(world, "Finger" + f, wrist.transform, ShapeKind.Capsule, new Vector3(-0.2f, 0f, -0.045f + f * 0.03f), new Vector3(0.025f, 0.07f, 0.025f), skin)
                .transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        return hand;
    }
}
