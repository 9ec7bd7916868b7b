/*
 * Checks that the gamepad's right stick and X button act as a mouse only while the cursor is not
 * locked. Playing sets the lock state and puts a mouse event before each script, so the pointer
 * starts from a known place.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public class PadPointerTests
{
    private static World Playing(CursorLockMode cursor, string script)
    {
        var world = new World();
        world.Cursor.lockState = cursor;
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse("0 mouse 960 540\n" + script), world.Input, world.Log);
        return world;
    }

    [Fact]
    public void With_the_cursor_free_the_right_stick_moves_the_pointer_and_x_holds_its_button()
    {
        var world = Playing(CursorLockMode.Confined, "0.1 pad rightstick 1 0\n0.6 pad rightstick 0 0\n0.7 pad X down\n0.9 pad X up");
        world.RunFor(0.65);
        // The stick is held from 0.1 to 0.6, half a second at full speed. The tolerance of 20
        // allows for the frames on which the push starts and ends.
        Assert.Equal(960f + 0.5f * InputManager.PadCursorSpeed, world.Input.mousePosition.X, 20f);
        Assert.Equal(540f, world.Input.mousePosition.Y, 0.01f);
        // Reaches 0.8, between X going down at 0.7 and up at 0.9.
        world.RunFor(0.15);
        Assert.True(world.Input.GetMouseButton(0));
        world.RunFor(0.2);
        Assert.False(world.Input.GetMouseButton(0));
    }

    [Fact]
    public void With_the_cursor_locked_the_stick_looks_and_leaves_the_pointer_alone()
    {
        var world = Playing(CursorLockMode.Locked, "0.1 pad rightstick 1 0\n0.3 pad X down");
        // The script never releases the stick or X, so both are still held when the checks run.
        world.RunFor(0.5);
        Assert.Equal(new Vector2(960f, 540f), world.Input.mousePosition);
        Assert.False(world.Input.GetMouseButton(0));
        Assert.Equal(1f, world.Input.GetAxis("Pad X"));
    }
}
