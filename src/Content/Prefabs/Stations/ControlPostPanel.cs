using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// What the screen shows while a control post is in use: the security camera's picture with a viewfinder and
/// scan lines over it, the camera's label beside a blinking-red "REC", the hidden scare picture, and along the
/// bottom the arrows to the previous and the next camera and the leave button.
/// </summary>
public static class ControlPostPanel
{
    public const string BackButton = "CamBack";
    public const string NextButton = "CamNext";
    public const string ExitButton = "ControlPostExit";
    public const string Label = "CamLabel";
    public const string ScareName = "Scream";

    private static readonly Color hud = new(0.85f, 0.95f, 0.88f, 0.9f);
    private static readonly Color rec = new(0.95f, 0.15f, 0.12f);

    public static void Build(StationSetting s, string name, ControlPost post)
    {
        // See-through, but it takes the pointer: a tap on the picture reaches nothing in the scene.
        var panel = UiBuilder.Panel(s.canvas.transform, name + "Panel", Color.clear);
        var p = panel.transform;
        Overlay(p, "ScanLines", ScanLines());
        Overlay(p, "Viewfinder", Viewfinder());

        var dot = UiKit.At(UiBuilder.Image(p, "RecDot", Vector2.Zero, Color.white, new Sprite("Rec").Circle(50f, 50f, 48f, rec)), 80f, 66f, 34f, 34f);
        dot.raycastTarget = false;
        UiKit.At(UiBuilder.Text(p, "RecText", "REC", 40f, Vector2.Zero, TextAnchor.MiddleLeft, rec), 126f, 58f, 120f, 50f).raycastTarget = false;
        post.camNum = UiKit.At(UiBuilder.Text(p, Label, "CAM_01", 48f, Vector2.Zero, TextAnchor.MiddleRight, hud), 1440f, 54f, 400f, 60f);
        post.camNum.raycastTarget = false;

        post.scream = UiBuilder.Image(p, ScareName, Vector2.Zero, Color.white);
        post.scream.rectTransform.Stretch();
        post.scream.raycastTarget = false;
        post.screamImgs = ScarePictures.All();
        post.scream.gameObject.SetActive(false);

        var plate = UiKit.Place(UiBuilder.Image(p, "CamControls", Vector2.Zero, new Color(0f, 0f, 0f, 0.55f)), new Vector2(0.5f, 1f), new Vector2(760f, 120f), new Vector2(0f, -30f));
        var b = plate.transform;
        StationUi.Button(b, BackButton, "<", new Vector2(0f, 0.5f), new Vector2(150f, 90f), new Vector2(15f, 0f), UiKit.buttonColor, post.BackCam);
        StationUi.Button(b, NextButton, ">", new Vector2(1f, 0.5f), new Vector2(150f, 90f), new Vector2(-15f, 0f), UiKit.buttonColor, post.NextCam);
        var exit = UiKit.Button(b, ExitButton, "ControlPost_Leave", post.Exit, UiKit.goColor);
        UiKit.Place(exit, new Vector2(0.5f, 0.5f), new Vector2(360f, 90f));
        post.controlPostPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    private static void Overlay(Transform parent, string name, Sprite sprite)
    {
        var image = UiBuilder.Image(parent, name, Vector2.Zero, Color.white, sprite);
        image.rectTransform.Stretch();
        image.raycastTarget = false;
    }

    // Faint dark lines across the picture, as a monitor draws it.
    private static Sprite ScanLines()
    {
        var sprite = new Sprite("ScanLines", 1920f, 1080f);
        var line = new Color(0f, 0f, 0f, 0.18f);
        for (float y = 0f; y < 1080f; y += 6f) sprite.Rect(0f, y, 1920f, 2f, line);
        return sprite;
    }

    // The four corner brackets and the cross in the middle of a camera's picture.
    private static Sprite Viewfinder()
    {
        var sprite = new Sprite("Viewfinder", 1920f, 1080f);
        const float m = 40f, arm = 120f, t = 4f;
        foreach (var (x, dx) in new[] { (m, 1f), (1920f - m, -1f) })
            foreach (var (y, dy) in new[] { (m, 1f), (1080f - m, -1f) })
            {
                sprite.Line(x, y, x + dx * arm, y, hud, t);
                sprite.Line(x, y, x, y + dy * arm, hud, t);
            }
        sprite.Line(940f, 540f, 980f, 540f, hud * 0.8f, 2f);
        sprite.Line(960f, 520f, 960f, 560f, hud * 0.8f, 2f);
        return sprite;
    }
}
