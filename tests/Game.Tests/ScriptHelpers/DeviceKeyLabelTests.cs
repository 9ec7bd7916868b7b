/*
 * Checks that a key hint follows both the player's binding and the device last used. One label is
 * taken through a rebind, a pad press and a key press, with a frame or more after each so it can
 * refresh.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.Tests.ScriptHelpers;

public class DeviceKeyLabelTests
{
    [Fact]
    public void The_label_names_the_bound_key_then_the_pad_button_once_the_pad_is_used_then_the_key_again()
    {
        DeviceKeyLabel label = null!;
        var rig = Rig.Make(extra: (w, r) =>
        {
            var canvas = UiBuilder.Canvas(w, "Labels");
            label = canvas.gameObject.AddComponent<DeviceKeyLabel>();
            label.text = UiBuilder.Text(canvas.transform, "KeyText", "", 30, new Vector2(60, 40));
            (label.action, label.padButton) = (KeyBindings.ObjectXray, PadButton.RB);
        });
        rig.Step();
        Assert.Equal("1", label.text.text);
        KeyBindings.Rebind(rig.world.Prefs, KeyBindings.ObjectXray, KeyCode.Q);
        rig.Step();
        Assert.Equal("Q", label.text.text);
        // Neither input is the label's own: pad Y brings up RB, and K brings back Q. Using the
        // device is enough. The checks fall at about 0.1 and 0.4 seconds, either side of the key
        // press at 0.3.
        rig.Script($"{rig.At(0)} pad Y press\n{rig.At(0.3)} press K");
        rig.world.RunFor(0.1);
        Assert.Equal("RB", label.text.text);
        rig.world.RunFor(0.3);
        Assert.Equal("Q", label.text.text);
    }
}
