/*
 * Checks in every listed chapter that no door's countdown text overlaps the run's timer, by
 * comparing their rectangles on the canvas right after loading.
 */
using Engine;
using Game;

namespace Content.Tests.Prefabs;

public class HudLayoutTests
{
    public static TheoryData<string> Chapters() => [.. SceneList.Chapters()];

    [Theory]
    [MemberData(nameof(Chapters))]
    public void A_doors_countdown_stands_clear_of_the_runs_timer(string scene)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Scenes.LoadNow(scene);
        var timer = world.Objects.Single(o => o.name == "RunTimer").GetComponent<Engine.UI.RectTransform>()!.canvasRect;
        var countdowns = world.FindObjectsOfType<Door>(true).Where(d => d.timerText != null).Select(d => d.timerText!.GetComponent<Engine.UI.RectTransform>()!).ToList();
        // Without this, a chapter in which no countdown was found would pass, as the loop would
        // have nothing to check.
        Assert.NotEmpty(countdowns);
        foreach (var countdown in countdowns)
        {
            var both = timer.Intersect(countdown.canvasRect);
            // They overlap only if the shared rectangle has both width and height; touching edges
            // give a zero and pass.
            Assert.True(both.width <= 0f || both.height <= 0f, $"{countdown.name} at {countdown.canvasRect} covers the run's timer at {timer}.");
        }
    }
}
