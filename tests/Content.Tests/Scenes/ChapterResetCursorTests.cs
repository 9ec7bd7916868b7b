/*
 * Captures the player in the scenes that have enemies and checks that mouse look and the locked
 * cursor return. Chapters finds those scenes by loading them, so a new chapter is covered without
 * being listed here. Each runs twice: losing one life of several, and losing the last one and
 * reviving through a rewarded video.
 */
using System.Globalization;
using Content.Prefabs;
using Engine;
using Engine.Ads;
using Engine.Input;
using Game;

namespace Content.Tests.Scenes;

/// <summary>After a reset the desktop player looks with the mouse again, in every chapter, whatever its stations.</summary>
public class ChapterResetCursorTests
{
    /// <summary>Every scene of the game whose run controller has an enemy to catch the player.</summary>
    public static TheoryData<string, bool> Chapters()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in SceneList.Create().Names)
        {
            var world = new World(new WorldOptions { catalog = SceneList.Create() });
            world.Scenes.LoadNow(name);
            // Scenes without a run controller, or with one that has no enemies, cannot stage a
            // capture and are skipped.
            if (world.FindObjectOfType<GameManager>() is not { enemies.Length: > 0 }) continue;
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void A_capture_and_a_revival_give_the_mouse_look_back_with_the_cursor_locked(string scene, bool lastLife)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 3 });
        world.GetSystem<Advertising>().UseLocal(RewardedVideoMode.Ready);
        world.Scenes.LoadNow(scene);
        world.Step(1.0 / 60.0);
        var gm = world.FindObjectOfType<GameManager>()!;
        if (gm.backstoryPanel.activeSelf) Click(world, "BackstoryClose");
        world.RunFor(1.5);
        // With one life left, the capture ends the run and leads to the offer of a video.
        if (lastLife) gm.countLives = 1;

        gm.PlayerCapture(gm.enemies[0].transform, gm.enemies[0]);
        // The player first turns to the enemy for 1.5 seconds; the reset happens once the panel
        // covers the screen.
        world.RunFor(1.5 + CapturePanels.CoveredAt + 0.1);
        if (lastLife)
        {
            world.RunFor(CapturePanels.CaughtSeconds + 0.5);
            Click(world, "WatchButton");
            // The video has to play before its close button can be used.
            world.RunFor(5.2);
            Click(world, "RewardedVideoClose");
            world.RunFor(0.2);
            Assert.Equal(1, gm.revival);
        }
        else Assert.Equal(2, gm.countLives);

        Assert.Equal(CursorLockMode.Locked, world.Cursor.lockState);
        Assert.True(gm.cameraController.enabled);
    }

    /// <summary>
    /// The click is scheduled for the current unscaled time, and two frames are run to let it take
    /// effect.
    /// </summary>
    private static void Click(World world, string element)
    {
        string at = world.Time.unscaledTimeAsDouble.ToString(CultureInfo.InvariantCulture);
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse($"{at} click-ui {element}"), world.Input, world.Log);
        world.RunFrames(2);
    }
}
