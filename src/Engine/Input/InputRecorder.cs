/*
 * Turns successive input states into script lines by comparing each with a private copy of the
 * last state written. Observe has the signature of InputManager.observer, which runs after the
 * backend's poll and the pad pointer step, so pointer moves made with the stick are included. Held
 * keys, buttons, sticks and fingers produce a line only when they change, while relative motion is
 * written for each frame that has some. Calls must come in time order, since lines are written as
 * they happen.
 */
using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>Writes what the player does as an input script, in the format <see cref="InputScript"/> reads.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter writer;
    private readonly bool[] keys = new bool[(int)KeyCode.Count];
    private readonly bool[] buttons = new bool[InputState.MouseButtons];
    private readonly List<(int id, Vector2 position)> fingers = new();
    private readonly StringBuilder sb = new();
    private readonly bool[] pad = new bool[(int)PadButton.Count];
    private Vector2 left, right;
    /// <summary>
    /// NaN equals nothing, so the first Observe writes the pointer's position even if it is at 0,
    /// 0.
    /// </summary>
    private Vector2 mouse = new(float.NaN, float.NaN);

    public InputRecorder(TextWriter writer)
    {
        this.writer = writer;
        writer.WriteLine("# recorded input: seconds of real time, then the event");
    }

    public void Observe(InputState state, double time)
    {
        if (state.mousePosition != mouse)
        {
            mouse = state.mousePosition;
            Write(time, $"mouse {InputScript.Format(mouse.X)} {InputScript.Format(mouse.Y)}");
        }
        if (state.mouseDelta != Vector2.Zero && state.mousePosition == mouse)
            Write(time, $"look {InputScript.Format(state.mouseDelta.X)} {InputScript.Format(state.mouseDelta.Y)}");
        for (int i = 1; i < (int)KeyCode.Count; i++)
        {
            if (state.keys[i] == keys[i]) continue;
            keys[i] = state.keys[i];
            Write(time, $"{(keys[i] ? "down" : "up")} {InputScript.KeyName((KeyCode)i)}");
        }
        // Two of the three buttons: the script format has names only for MouseLeft and MouseRight.
        for (int b = 0; b < 2; b++)
        {
            if (state.mouseButtons[b] == buttons[b]) continue;
            buttons[b] = state.mouseButtons[b];
            Write(time, $"{(buttons[b] ? "down" : "up")} {(b == 0 ? "MouseLeft" : "MouseRight")}");
        }
        for (int i = 0; i < pad.Length; i++)
        {
            if (state.padButtons[i] == pad[i]) continue;
            pad[i] = state.padButtons[i];
            Write(time, $"pad {(PadButton)i} {(pad[i] ? "down" : "up")}");
        }
        // Sticks are written raw because replay applies the dead zone again: 0.6 reads as 0.5, but
        // a recorded 0.5 would replay as 0.375.
        if (state.leftStick != left)
        {
            left = state.leftStick;
            Write(time, $"pad leftstick {InputScript.Format(left.X)} {InputScript.Format(left.Y)}");
        }
        if (state.rightStick != right)
        {
            right = state.rightStick;
            Write(time, $"pad rightstick {InputScript.Format(right.X)} {InputScript.Format(right.Y)}");
        }
        foreach (var (id, pos) in state.fingers)
        {
            int i = fingers.FindIndex(f => f.id == id);
            if (i >= 0 && fingers[i].position == pos) continue;
            Write(time, $"touch {id} {(i < 0 ? "down" : "move")} {InputScript.Format(pos.X)} {InputScript.Format(pos.Y)}");
            if (i < 0) fingers.Add((id, pos)); else fingers[i] = (id, pos);
        }
        // Runs backwards so RemoveAt shifts no unvisited entry; a lifted finger has left the
        // state, so its last known position is written.
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            var (id, pos) = fingers[i];
            if (state.fingers.Exists(f => f.id == id)) continue;
            Write(time, $"touch {id} up {InputScript.Format(pos.X)} {InputScript.Format(pos.Y)}");
            fingers.RemoveAt(i);
        }
    }

    private void Write(double time, string rest) => writer.WriteLine(InputScript.Line(sb, time, rest));

    /// <summary>
    /// The recorder owns the writer passed to it and closes it here.
    /// </summary>
    public void Dispose() => writer.Dispose();
}
