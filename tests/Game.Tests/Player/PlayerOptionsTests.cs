/*
 * Checks that stored player options reach the look, the camera and the head bob. The options are
 * written through the prefs callback of Rig.Make, so they are in place before the components
 * start; the tests then run frames and read the outcome.
 */
using Engine;

namespace Game.Tests.Players;

public class PlayerOptionsTests
{
    /// <summary>
    /// A movement of -120 pitches the view by 20 degrees; the option changes the sign and not the
    /// amount.
    /// </summary>
    [Theory]
    [InlineData(0, -20f)]
    [InlineData(1, 20f)]
    public void Inverted_look_turns_the_pitch_the_other_way(int invert, float pitch)
    {
        var rig = Rig.Make(prefs: w => w.Prefs.SetInt(PlayerOptions.InvertLookKey, invert));
        rig.Step();
        rig.Script($"{rig.At(0)} look 0 -120");
        rig.Step(2);
        Assert.Equal(pitch, rig.look.yRotation, 0.5f);
    }

    [Theory]
    [InlineData(75f, 75f)]
    [InlineData(130f, 100f)]
    [InlineData(10f, 60f)]
    public void The_stored_field_of_view_is_the_cameras_from_the_start_within_60_to_100(float stored, float used)
    {
        var rig = Rig.Make(prefs: w => w.Prefs.SetFloat(PlayerOptions.FieldOfViewKey, stored));
        rig.Step();
        Assert.Equal(used, rig.player.cam.fieldOfView);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_head_bobs_while_walking_only_with_head_bob_on(int bob, bool bobs)
    {
        var rig = Rig.Make(prefs: w => w.Prefs.SetInt(PlayerOptions.HeadBobKey, bob));
        rig.Step();
        float rest = rig.player.cam.transform.localPosition.Y;
        float highest = rest, lowest = rest;
        rig.Script($"{rig.At(0)} down W\n{rig.At(1)} up W");
        // The height is sampled after every frame because a bob passes through its rest height,
        // where a single reading could show no movement.
        for (int i = 0; i < 55; i++)
        {
            rig.Step();
            float y = rig.player.cam.transform.localPosition.Y;
            (highest, lowest) = (Math.Max(highest, y), Math.Min(lowest, y));
        }
        Assert.Equal(bobs, highest - lowest > 0.05f);
        rig.world.RunFor(0.5);
        // Half a second after the key is let go, the camera must be back at its rest height, with
        // no offset left over from the bob.
        Assert.Equal(rest, rig.player.cam.transform.localPosition.Y, 4);
    }
}
