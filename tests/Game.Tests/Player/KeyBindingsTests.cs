/*
 * Checks how keys are rebound, refused, reset and read back from the stored preferences. Rebind
 * returns null when it accepts a key and otherwise the name of a refusal message, leaving the
 * binding as it was. Key reads the current binding, falling back to the action's default.
 */
using Engine.Input;

namespace Game.Tests.Players;

public class KeyBindingsTests
{
    [Fact]
    public void A_rebound_walking_key_walks_after_the_next_start_and_the_old_one_no_longer_does()
    {
        // The binding is stored through the prefs callback, before the rig starts, because a new
        // key takes effect at a start.
        var rig = Rig.Make(prefs: w => Assert.Null(KeyBindings.Rebind(w.Prefs, KeyBindings.Forward, KeyCode.I)));
        rig.Step();
        rig.Script($"{rig.At(0)} down W\n{rig.At(0.5)} up W\n{rig.At(0.5)} down I\n{rig.At(1.5)} up I");
        rig.world.RunFor(1.7);
        Assert.Equal(3f, rig.player.transform.position.Z, 0.2f);
        Assert.Equal(KeyCode.I, KeyBindings.Key(rig.world.Prefs, KeyBindings.Forward));
    }

    [Theory]
    [InlineData(KeyBindings.Use, KeyCode.W, "Rebind_Taken_Forward")]
    [InlineData(KeyBindings.Use, KeyCode.Up, "Rebind_Taken_Forward")]
    [InlineData(KeyBindings.Pause, KeyCode.Alpha1, "Rebind_Taken_ObjectXray")]
    [InlineData(KeyBindings.Pause, KeyCode.Escape, "Rebind_Reserved")]
    [InlineData(KeyBindings.Use, KeyCode.Q, null)]
    // Binding an action to its own key again is no conflict.
    [InlineData(KeyBindings.Use, KeyCode.E, null)]
    public void A_key_another_action_or_the_game_uses_is_refused(string action, KeyCode key, string? refusal)
    {
        var rig = Rig.Make();
        var prefs = rig.world.Prefs;
        Assert.Equal(refusal, KeyBindings.Rebind(prefs, action, key));
        // After a refusal the default must still be read. Single also demands exactly one entry
        // for the action in the table.
        Assert.Equal(refusal == null ? key : KeyBindings.actions.Single(a => a.action == action).key, KeyBindings.Key(prefs, action));
    }

    [Fact]
    public void A_reset_brings_every_default_back_and_a_damaged_stored_key_reads_as_its_default()
    {
        var rig = Rig.Make();
        var prefs = rig.world.Prefs;
        KeyBindings.Rebind(prefs, KeyBindings.Use, KeyCode.Q);
        KeyBindings.Rebind(prefs, KeyBindings.Pause, KeyCode.O);
        KeyBindings.Reset(prefs);
        Assert.Equal(KeyCode.E, KeyBindings.Key(prefs, KeyBindings.Use));
        Assert.Equal(KeyCode.P, KeyBindings.Key(prefs, KeyBindings.Pause));
        prefs.SetInt(KeyBindings.PrefKey(KeyBindings.Use), -7);
        Assert.Equal(KeyCode.E, KeyBindings.Key(prefs, KeyBindings.Use));
    }
}
