/*
 * Checks what the player can click in the scene, by key, mouse, gamepad or touch. Box places
 * colliders straight ahead at a chosen distance, and its Clicked component counts the clicks that
 * arrive. The boxes are added through the extra callback while the rig is being built; each test
 * then presses something and reads the counts.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;

namespace Game.Tests.Players;

public class PlayerRaycastTests
{
    /// <summary>
    /// Keeps the object named by the event as well as the count, so a test can tell that the click
    /// was addressed to this box.
    /// </summary>
    public class Clicked : Behaviour, IClickable
    {
        public int clicks;
        public GameObject? lastObject;
        public void OnPointerClick(PointerEventData eventData) { clicks++; lastObject = eventData.pointerClick; }
    }

    /// <summary>
    /// Without clickable the box is a bare collider and the result is null, so the caller must not
    /// use it. The box is 0.2 deep, so its near face stands 0.1 closer than z.
    /// </summary>
    private static Clicked Box(World w, string name, float z, bool clickable = true)
    {
        var go = new GameObject(w, name);
        go.transform.position = new Vector3(0, 1.8f, z);
        go.AddComponent<BoxCollider>().size = new Vector3(1, 1, 0.2f);
        return clickable ? go.AddComponent<Clicked>() : null!;
    }

    [Fact]
    public void One_press_clicks_the_first_collider_along_the_ray_once()
    {
        Clicked near = null!;
        var rig = Rig.Make(extra: (w, _) => near = Box(w, "Lock", 3));
        rig.Step();
        rig.Script($"{rig.At(0)} down E\n{rig.At(0.5)} up E\n{rig.At(1)} press F\n{rig.At(1.2)} press MouseRight");
        rig.world.RunFor(1.5);
        // One click each for E, F and the right button. E is held for half a second, so a click
        // repeated in each frame would push the count far above 3.
        Assert.Equal(3, near.clicks);
        Assert.Same(near.gameObject, near.lastObject);
    }

    [Theory]
    [InlineData("E")]
    [InlineData("F")]
    [InlineData("MouseLeft")]
    [InlineData("MouseRight")]
    [InlineData("pad A")]
    public void Each_click_key_clicks_what_is_under_the_crosshair(string key)
    {
        Clicked near = null!;
        var rig = Rig.Make(extra: (w, _) => near = Box(w, "Lock", 3));
        rig.Step();
        // Gamepad commands name the button before the verb, as in "pad A press", while keys come
        // after it, as in "press E".
        rig.Script(key.StartsWith("pad ", StringComparison.Ordinal) ? $"{rig.At(0)} {key} press" : $"{rig.At(0)} press {key}");
        rig.Step(3);
        Assert.Equal(1, near.clicks);
    }

    [Fact]
    public void A_mouse_press_with_the_cursor_free_is_for_a_panel_and_clicks_nothing_behind_it()
    {
        Clicked near = null!;
        var rig = Rig.Make(extra: (w, _) => near = Box(w, "Loot", 3));
        rig.Step();
        rig.world.Cursor.lockState = CursorLockMode.Confined;
        rig.Script($"{rig.At(0)} press MouseLeft\n{rig.At(0.2)} press MouseRight");
        rig.world.RunFor(0.5);
        Assert.Equal(0, near.clicks);
        // The keys still use what the crosshair is on, and a locked cursor's press does too.
        rig.Script($"{rig.At(0)} press E");
        rig.world.RunFor(0.2);
        rig.world.Cursor.lockState = CursorLockMode.Locked;
        rig.Script($"{rig.At(0)} press MouseLeft");
        rig.world.RunFor(0.2);
        // One click from E with the cursor still free and one from the left button once it is
        // locked; the two earlier mouse presses add nothing.
        Assert.Equal(2, near.clicks);
    }

    [Fact]
    public void A_clickable_behind_a_wall_or_beyond_ten_units_is_not_clicked()
    {
        Clicked behind = null!, far = null!;
        var rig = Rig.Make(extra: (w, _) =>
        {
            // The wall has no click handler but still stops the ray, so being the nearest collider
            // matters more than being clickable.
            Box(w, "Wall", 2, clickable: false);
            behind = Box(w, "Behind", 3);
        });
        rig.Step();
        rig.Script($"{rig.At(0)} press E");
        rig.Step(3);
        Assert.Equal(0, behind.clicks);

        // A fresh world without the wall, so that distance is the one thing that can prevent the
        // click. The near face of this box is at 10.7.
        var rig2 = Rig.Make(extra: (w, _) => far = Box(w, "Far", 10.8f));
        rig2.Step();
        rig2.Script($"{rig2.At(0)} press E");
        rig2.Step(3);
        Assert.Equal(0, far.clicks);
    }

    /// <summary>
    /// The crosshair ray is switched off in touch mode, so the tap has to reach the object by
    /// another route and still name it in pointerClick.
    /// </summary>
    [Fact]
    public void In_touch_mode_a_tap_on_a_scene_object_reaches_its_click()
    {
        Clicked target = null!;
        var rig = Rig.Make(desktop: false, extra: (w, _) => target = Box(w, "Note", 3));
        rig.Step();
        // Just right of the middle: the left half belongs to the joystick.
        var centre = new Vector2(rig.world.Screen.width / 2f + 40f, rig.world.Screen.height / 2f);
        rig.Script($"{rig.At(0)} click {centre.X} {centre.Y}");
        rig.Step(3);
        Assert.Equal(1, target.clicks);
        Assert.Same(target.gameObject, target.lastObject);
    }
}
