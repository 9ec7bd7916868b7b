/*
 * Plays a timed pad script against a chapter and checks the pause halfway through and after
 * resuming.
 */
using Engine;
using Engine.Input;

namespace Content.Tests.Scenes;

public class PadPlayTests
{
    [Fact]
    public void A_pad_pauses_works_the_pause_panel_and_resumes_with_b()
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Scenes.LoadNow("Chapter_2");
        world.Input.backend = new ScriptedInputBackend(InputScript.Parse(
            "0.5 pad Start press\n0.8 pad Down press\n1.0 pad Down press\n1.2 pad A press\n1.5 pad B press\n"), world.Input, world.Log);
        // Stops between the second Down at 1.0 s and the A at 1.2 s, while the panel is still
        // open; the next run ends at 1.7 s, after B.
        world.RunFor(1.1);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.NotNull(world.GetSystem<Engine.UI.UiNavigation>().selected);
        world.RunFor(0.6);
        Assert.Equal(1f, world.Time.timeScale);
        Assert.Null(world.Find("PausePanel"));
        Assert.Equal(CursorLockMode.Locked, world.Cursor.lockState);
    }
}
