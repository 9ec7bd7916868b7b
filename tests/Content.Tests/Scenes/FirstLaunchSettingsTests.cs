/*
 * Checks which settings a fresh preference store holds after the menu or a chapter first loads,
 * and what a chapter then makes of them. Each test builds its own world with an empty store, loads
 * a scene, and compares the store with the Expected table through AssertTable. The FirstLaunch
 * flag decides whether the menu fills the table in.
 */
using Content.Scenes;
using Engine;
using Engine.Storage;
using Game;

namespace Content.Tests.Scenes;

public class FirstLaunchSettingsTests
{
    // The values a first launch must leave in the store, written out once here so that a change to the game's
    // table shows up as a failure rather than as a new expectation.
    // "Language" is 0 (not asked yet) after the menu's first launch; a chapter started straight takes the first language.
    private static readonly (string key, float value, bool isFloat)[] Expected =
    [
        ("Language", 0, false),
        ("CameraSensitivity", 5f, true),
        ("JoystickSettings", 1, false),
        ("QualitySettings", 2, false),
        ("FpsSettings", 1, false),
        ("WakeUpEnemy", 0, false),
        ("Card", 0, false),
        ("LockerClothes", 0, false),
        ("Pills_1", 0, false),
        ("Pills_2", 0, false),
        ("Pills_3", 0, false),
    ];

    private static World Fresh()
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Log.captureLines = true;
        return world;
    }

    /// <summary>
    /// Language is passed in because it alone depends on which scene came first: 0 from the menu, 1
    /// from a chapter. The table's own 0 for that key is never compared.
    /// </summary>
    private static void AssertTable(PreferenceStore prefs, int language)
    {
        foreach (var (key, table, isFloat) in Expected)
        {
            float value = key == "Language" ? language : table;
            Assert.True(prefs.HasKey(key), key);
            if (isFloat)
            {
                Assert.Equal(value, prefs.GetFloat(key, float.NaN));
                // Reading the entry as the other type must give back the fallback. A sensitivity
                // stored as the int 5 would return 5 here instead of -1 and fail.
                Assert.Equal(-1, prefs.GetInt(key, -1));
            }
            else
            {
                Assert.Equal((int)value, prefs.GetInt(key, -1));
                // NaN serves as the fallback because no value in the table can equal it, so
                // getting it back shows that no float is stored under the key.
                Assert.True(float.IsNaN(prefs.GetFloat(key, float.NaN)), key + " is an int");
            }
        }
    }

    [Fact]
    public void The_menus_first_launch_writes_every_value_with_its_type_and_then_the_flag()
    {
        var world = Fresh();
        world.Scenes.LoadNow("MainMenu");
        world.Step(1.0 / 60.0);
        AssertTable(world.Prefs, 0);
        Assert.Equal(1, world.Prefs.GetInt("FirstLaunch"));
        // Eleven table entries and the flag make twelve, so a setting added to the game without a
        // row in Expected fails here.
        Assert.Equal(Expected.Length + 1, world.Prefs.Entries.Count());
    }

    [Fact]
    public void A_chapter_started_straight_on_a_fresh_store_fills_in_the_values_in_the_first_language()
    {
        var world = Fresh();
        world.Scenes.LoadNow("Chapter_2");
        AssertTable(world.Prefs, 1);
    }

    [Fact]
    public void After_the_first_launch_the_menu_leaves_the_players_values_alone()
    {
        var world = Fresh();
        world.Prefs.SetInt("FirstLaunch", 1);
        world.Prefs.SetFloat("CameraSensitivity", 8f);
        world.Prefs.SetInt("Card", 1);
        world.Scenes.LoadNow("MainMenu");
        world.Step(1.0 / 60.0);
        Assert.Equal(8f, world.Prefs.GetFloat("CameraSensitivity"));
        Assert.Equal(1, world.Prefs.GetInt("Card"));
        // The flag was set by hand with only two values beside it, so a missing key shows that the
        // menu skipped the whole table and did not just spare the values already there.
        Assert.False(world.Prefs.HasKey("Pills_3"));
    }

    [Fact]
    public void After_a_first_launch_a_chapter_starts_at_sensitivity_5_joystick_row_1_quality_2_and_60_fps()
    {
        var world = Fresh();
        world.Scenes.LoadNow("MainMenu");
        world.Step(1.0 / 60.0);
        // The language the player picks at the menu's first start.
        world.Prefs.SetInt("Language", 1);
        // The chapter reads the same world's store, so the menu has to load first for its values
        // to be the ones applied here.
        world.Scenes.LoadNow("Chapter_2");
        world.Step(1.0 / 60.0);
        var gm = world.FindObjectOfType<GameManager>()!;
        Assert.Equal(5f, gm.cameraController.cameraSensitivity);
        Assert.Equal(125f / 255f, gm.joystickImg.color.a, 5);
        Assert.Equal(50f / 255f, gm.joystickHandleImg.color.a, 5);
        Assert.Equal(2, world.Application.qualityLevel);
        Assert.Equal(60, world.Application.targetFrameRate);
        Assert.Equal("60", gm.fpsTxt.text);
    }
}
