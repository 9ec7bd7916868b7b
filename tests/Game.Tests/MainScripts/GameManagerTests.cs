/*
 * Follows a run through the game manager: its start, clock, pause, reset, restart and the way to
 * the menu. The first chapter opens on a backstory panel with the controls held until
 * CursorEnable, while the rig's default scene, Chapter_2, goes straight into play. The tests call
 * the manager as the buttons would, then advance the world and read the time scale, cursor, panels
 * and player components. A reset keeps the scene and its clock; a restart loads the scene afresh.
 */
using Engine;

namespace Game.Tests.MainScripts;

public class GameManagerTests
{
    [Fact]
    public void Time_counts_in_the_backstory_of_the_first_chapter()
    {
        var rig = Rig.Make(scene: "Chapter_1");
        rig.Step();
        Assert.True(rig.gm.backstoryPanel.activeSelf);
        Assert.False(rig.controller.enabled);
        Assert.Equal(CursorLockMode.Confined, rig.world.Cursor.lockState);
        // The Step above already took one frame of 1/60 second, so this brings the total to
        // exactly 10 seconds, and time counts although the backstory holds the player.
        rig.world.RunFor(10 - 1 / 60.0);
        Assert.Equal(10, rig.gm.time);
    }

    [Fact]
    public void Other_chapters_start_playing_with_the_cursor_locked()
    {
        var rig = Rig.Make();
        rig.Step();
        Assert.False(rig.gm.backstoryPanel.activeSelf);
        Assert.True(rig.controller.enabled);
        Assert.Equal(CursorLockMode.Locked, rig.world.Cursor.lockState);
        Assert.True(rig.gm.crosshair.activeSelf);
        Assert.False(rig.gm.pauseButton.activeSelf);
    }

    [Fact]
    public void The_start_of_a_run_locks_the_cursor_itself_outside_the_first_chapter()
    {
        var rig = Rig.Make();
        // Whatever the scene's creation left the cursor at, the run's start locks it.
        rig.world.Cursor.lockState = CursorLockMode.None;
        rig.Step();
        Assert.Equal(CursorLockMode.Locked, rig.world.Cursor.lockState);
    }

    [Fact]
    public void In_touch_mode_the_start_of_a_run_leaves_the_cursor_alone()
    {
        // Without the desktop flag nothing may lock the cursor, so the None set before the first
        // step has to survive it.
        var rig = Rig.Make(desktop: false);
        rig.world.Cursor.lockState = CursorLockMode.None;
        rig.Step();
        Assert.Equal(CursorLockMode.None, rig.world.Cursor.lockState);
    }

    [Fact]
    public void Reset_turns_the_chase_and_turn_off_music_off_and_hides_game_over()
    {
        var rig = Rig.Make();
        rig.Step();
        // Both flags are raised first, because an animator bool that was never set would read
        // false even if the reset did nothing.
        rig.player.BackgroundAudio("Chase", true);
        rig.player.BackgroundAudio("TurnOff", true);
        rig.gm.gameOverPanel.SetActive(true);
        rig.gm.ResetGame();
        Assert.False(rig.player.audioAnim.GetBool("Chase"));
        Assert.False(rig.player.audioAnim.GetBool("TurnOff"));
        Assert.False(rig.gm.gameOverPanel.activeSelf);
    }

    [Fact]
    public void Time_stands_still_while_paused_and_runs_twenty_times_slower_at_0_05()
    {
        var rig = Rig.Make();
        rig.world.RunFor(3);
        rig.gm.Pause();
        // Five real seconds at time scale 0 add nothing to the 3 already counted.
        rig.world.RunFor(5);
        Assert.Equal(3, rig.gm.time);
        Assert.True(rig.gm.pausePanel.activeSelf);
        rig.gm.Resume();
        rig.world.Time.timeScale = 0.05f;
        // At 0.05 the 19.9 seconds are worth 0.995 of game time, just short of the next count; 0.2
        // more make it 1.005 and time turns to 4.
        rig.world.RunFor(19.9);
        Assert.Equal(3, rig.gm.time);
        rig.world.RunFor(0.2);
        Assert.Equal(4, rig.gm.time);
    }

    [Fact]
    public void Pause_takes_the_controls_and_resume_gives_them_back()
    {
        var rig = Rig.Make();
        rig.Step();
        rig.gm.Pause();
        Assert.Equal(0f, rig.world.Time.timeScale);
        Assert.False(rig.gm.controllerPanel.activeSelf);
        Assert.False(rig.controller.enabled);
        Assert.False(rig.ray.enabled);
        Assert.Equal(0.1f, rig.player.audioSources[0].volume, 4);
        rig.gm.Resume();
        Assert.Equal(1f, rig.world.Time.timeScale);
        Assert.True(rig.controller.enabled);
        Assert.True(rig.ray.enabled);
        Assert.True(rig.gm.controllerPanel.activeSelf);
        Assert.False(rig.gm.pausePanel.activeSelf);
        Assert.Equal(CursorLockMode.Locked, rig.world.Cursor.lockState);
        Assert.Equal(0.25f, rig.player.audioSources[1].volume, 4);
    }

    [Fact]
    public void Restart_is_a_new_run_and_the_menu_sets_time_scale_back_to_one()
    {
        var rig = Rig.Make();
        rig.world.RunFor(2);
        rig.gm.countLives = 1;
        rig.gm.pillsCount[0] = 2;
        rig.gm.Restart();
        // The scene load takes effect in the next step, so the new run's values can be read only
        // after it. The lives go back to 3, and the pills and the clock to 0.
        rig.Step();
        Assert.Equal("Chapter_2", rig.world.Scenes.activeScene.name);
        Assert.Equal(3, rig.gm.countLives);
        Assert.Equal(0, rig.gm.pillsCount[0]);
        Assert.Equal(0, rig.gm.time);

        rig.gm.Pause();
        // Leaving from a pause is the hard case, as the scale stands at 0. It must be 1 at once,
        // before the step that loads the menu.
        rig.gm.MainMenu();
        Assert.Equal(1f, rig.world.Time.timeScale);
        rig.Step();
        Assert.Equal("MainMenu", rig.world.Scenes.activeScene.name);
    }

    [Fact]
    public void Reset_puts_the_player_at_the_start_and_keeps_the_run()
    {
        // Two groups are disturbed here. Position, disguise time, the panel and the time scale
        // must go back, while the 2 lives and the 2 seconds played must stay as they are.
        var rig = Rig.Make();
        rig.world.RunFor(2);
        rig.player.transform.position = new System.Numerics.Vector3(5, 1.1f, 5);
        rig.player.PlayerRotate(rig.start);
        rig.gm.countLives = 2;
        rig.gm.disguiseTime = 20;
        rig.gm.controllerPanel.SetActive(false);
        rig.world.Time.timeScale = 0.05f;
        rig.gm.ResetGame();
        Assert.Equal(1f, rig.world.Time.timeScale);
        Assert.Equal(rig.start.position, rig.player.transform.position);
        Assert.False(rig.player.playerCaught);
        Assert.Equal(0, rig.gm.disguiseTime);
        Assert.Equal(2, rig.gm.countLives);
        Assert.Equal("2", rig.gm.countLivesTxt.text);
        Assert.Equal(2, rig.gm.time);
        Assert.True(rig.gm.controllerPanel.activeSelf);
    }

    [Fact]
    public void CursorEnable_gives_movement_and_look_back_after_the_backstory()
    {
        var rig = Rig.Make(scene: "Chapter_1");
        rig.Step();
        // Called directly, without waiting for the backstory to finish; the controls and the lock
        // must follow in the same call, with no step between.
        rig.gm.CursorEnable();
        Assert.True(rig.controller.enabled);
        Assert.True(rig.look.enabled);
        Assert.Equal(CursorLockMode.Locked, rig.world.Cursor.lockState);
    }
}
