/*
 * Checks how the settings panel, the preferences and the running game stay in step. At the start
 * of a run the stored values are read, repaired where needed and applied to the look, joystick,
 * quality, frame rate and language; after that a change in the UI is applied and stored at once.
 * Bad values are planted through the rig's prefs callback, since they must be there before the
 * first step. Rows are stored as indexes, with language counted from 1.
 */
using Engine;

namespace Game.Tests.MainScripts;

public class SettingsTests
{
    [Fact]
    public void A_first_launch_store_gives_sensitivity_5_joystick_row_1_quality_2_and_60_fps()
    {
        var rig = Rig.Make();
        rig.Step();
        Assert.Equal(5f, rig.look.cameraSensitivity);
        Assert.Equal(5f, rig.gm.cameraSensitivity.value);
        // Joystick row 1 stands for opacity: 125 of 255 for the base and 50 of 255 for the handle.
        // Row 2, tested further down, makes both invisible.
        Assert.Equal(125f / 255f, rig.gm.joystickImg.color.a, 5);
        Assert.Equal(50f / 255f, rig.gm.joystickHandleImg.color.a, 5);
        Assert.True(rig.gm.joystickToggles[1].isOn);
        Assert.Equal(2, rig.world.Application.qualityLevel);
        Assert.True(rig.gm.qualityToggles[2].isOn);
        Assert.True(rig.gm.languageToggles[0].isOn);
        Assert.Equal(60, rig.world.Application.targetFrameRate);
        Assert.Equal("60", rig.gm.fpsTxt.text);
    }

    [Fact]
    public void The_frame_rate_button_cycles_30_60_90_120_30()
    {
        var rig = Rig.Make();
        rig.Step();
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            rig.gm.FPS();
            seen.Add(rig.world.Application.targetFrameRate);
            Assert.Equal(seen[^1].ToString(), rig.gm.fpsTxt.text);
        }
        // The cycle starts at the default 60, so the first press gives 90 and the fourth comes
        // round to 60. The store keeps the index, 1, not the rate.
        Assert.Equal(new[] { 90, 120, 30, 60 }, seen);
        Assert.Equal(1, rig.world.Prefs.GetInt("FpsSettings"));
    }

    [Fact]
    public void Each_setting_is_stored_at_once()
    {
        var rig = Rig.Make();
        rig.Step();
        // Assigning the control's value is what a player's drag amounts to: its change handler has
        // to apply and store it with no step or save call between.
        rig.gm.cameraSensitivitySlider.value = 8f;
        Assert.Equal(8f, rig.look.cameraSensitivity);
        Assert.Equal(8f, rig.world.Prefs.GetFloat("CameraSensitivity"));

        rig.gm.qualityToggles[0].isOn = true;
        Assert.Equal(0, rig.world.Application.qualityLevel);
        Assert.Equal(0, rig.world.Prefs.GetInt("QualitySettings"));

        rig.gm.joystickToggles[2].isOn = true;
        Assert.Equal(0f, rig.gm.joystickImg.color.a);
        Assert.Equal(0f, rig.gm.joystickHandleImg.color.a);
        Assert.Equal(2, rig.world.Prefs.GetInt("JoystickSettings"));

        rig.gm.languageToggles[1].isOn = true;
        // The second toggle has index 1 but is stored as 2, while the locale list below is again
        // read with index 1.
        Assert.Equal(2, rig.world.Prefs.GetInt("Language"));
        var loc = rig.world.GetSystem<Engine.Localization.LocalizationSettings>();
        Assert.Equal(loc.AvailableLocales[1], loc.SelectedLocale);
    }

    /// <summary>
    /// All four settings are checked for each row, so one bad key must not disturb the others
    /// either.
    /// </summary>
    [Theory]
    [InlineData("JoystickSettings", 7)]
    [InlineData("QualitySettings", -3)]
    [InlineData("FpsSettings", 12)]
    [InlineData("Language", 9)]
    public void An_out_of_range_stored_value_falls_back_to_its_first_launch_value_and_is_logged(string key, int value)
    {
        var rig = Rig.Make(prefs: w => w.Prefs.SetInt(key, value));
        rig.Step();
        Assert.Equal(60, rig.world.Application.targetFrameRate);
        Assert.True(rig.gm.languageToggles[0].isOn);
        Assert.Equal(2, rig.world.Application.qualityLevel);
        Assert.True(rig.gm.joystickToggles[1].isOn);
        Assert.Contains(rig.world.Log.Lines, l => l.Contains(key));
    }

    /// <summary>
    /// Sensitivity is clamped to 1..10, so -50 becomes 1 and 99.5 becomes 10. The indexes are not
    /// clamped: a frame rate of -1 goes to the first-launch 1, not to the nearest row 0. A valid
    /// number of the wrong type keeps its value and changes only its type.
    /// </summary>
    [Theory]
    [InlineData("CameraSensitivity", true, -50, 1)]
    [InlineData("CameraSensitivity", true, 0, 1)]
    [InlineData("CameraSensitivity", true, 99.5, 10)]
    [InlineData("CameraSensitivity", false, 7, 7)]
    [InlineData("JoystickSettings", true, 2, 2)]
    [InlineData("JoystickSettings", true, 0.5, 1)]
    [InlineData("QualitySettings", true, 1.5, 2)]
    [InlineData("FpsSettings", false, -1, 1)]
    [InlineData("FpsSettings", true, 3, 3)]
    [InlineData("Language", true, 2, 2)]
    public void A_stored_setting_off_its_range_or_of_the_wrong_type_is_repaired_in_the_store_and_warned_once(string key, bool storedAsFloat, double stored, int expected)
    {
        var rig = Rig.Make(prefs: w =>
        {
            if (storedAsFloat) w.Prefs.SetFloat(key, (float)stored);
            else w.Prefs.SetInt(key, (int)stored);
        });
        rig.Step();
        Assert.True(rig.world.Prefs.TryGetNumber(key, out double now, out bool isFloat));
        // Sensitivity is the one setting here kept as a float; the others must be whole numbers in
        // the store, even if they arrived as floats.
        Assert.Equal((expected, key == "CameraSensitivity"), (now, isFloat));
        // Reads the value back from what the game really uses. Language adds 1 because its toggles
        // count from 0 and its stored value from 1; a toggle not found would give 0 and fail.
        float applied = key switch
        {
            "CameraSensitivity" => rig.look.cameraSensitivity,
            "JoystickSettings" => Array.FindIndex(rig.gm.joystickToggles, t => t.isOn),
            "QualitySettings" => rig.world.Application.qualityLevel,
            "FpsSettings" => Array.IndexOf(rig.gm.fps, rig.world.Application.targetFrameRate),
            _ => Array.FindIndex(rig.gm.languageToggles, t => t.isOn) + 1,
        };
        Assert.Equal(expected, applied);
        if (key == "CameraSensitivity") Assert.Equal(expected, rig.gm.cameraSensitivity.value);
        Assert.Single(rig.world.Log.Lines, l => l.Contains("Preference " + key));

        // The next run reads the repaired value and has nothing to say.
        rig.gm.Restart();
        rig.Step(2);
        // The log still holds the first run's warning, so a second one would make two lines and
        // fail.
        Assert.Single(rig.world.Log.Lines, l => l.Contains("Preference " + key));
    }
}
