/*
 * Setup builds one canvas with four panels, each holding an animator, a column of 20 buttons and
 * nine half-filled icons, then runs 120 frames before measuring starts. Frame is what gets timed:
 * it steps the world by a sixtieth of a second and collects the graphics to draw into a list
 * shared by the runs. The world is built once and carries on from frame to frame, so animation
 * time keeps moving between measurements.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// The frame path of the UI and animation: layout, the pointer's hit test, animators with tracks and events,
/// and the renderer's walk of the draw list, over a canvas of about 200 elements where nothing else changes.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private World world = null!;
    private readonly List<Graphic> drawList = new();

    private sealed class Footsteps : Behaviour
    {
        /// <summary>
        /// Counts the calls of Footstep, whose name matches the event set at 0.5 s of the Pulse
        /// state; rename both together.
        /// </summary>
        public int steps;
        public void Footstep() => steps++;
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var controller = new AnimatorController("Pulse");
        controller.AddBool("Open");
        controller.AddState("Pulse", 1f, loop: true)
            .AddTrack("", AnimationTrackProperty.Scale, new Keyframe(0f, 1f), new Keyframe(0.5f, 1.1f), new Keyframe(1f, 1f))
            .AddTrack("", AnimationTrackProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(1f, 0.5f))
            .AddEvent(0.5f, "Footstep");
        world.Build(() =>
        {
            var canvas = UiBuilder.Canvas(world, "Hud");
            for (int p = 0; p < 4; p++)
            {
                var panel = UiBuilder.Image(canvas.transform, "Panel" + p, new Vector2(400f, 900f), new Color(0f, 0f, 0f, 0.5f));
                // The panels land at x = -700, -250, 200 and 650: a step of 450 leaves 50 between
                // panels 400 wide.
                panel.rectTransform.anchoredPosition = new Vector2(-700f + 450f * p, 0f);
                var animator = panel.gameObject.AddComponent<Animator>();
                animator.runtimeAnimatorController = controller;
                panel.gameObject.AddComponent<Footsteps>();
                panel.gameObject.AddComponent<CanvasGroup>();
                var column = UiBuilder.Element(panel.transform, "Column", new Vector2(0f, 0f));
                column.anchorMin = Vector2.Zero;
                column.anchorMax = new Vector2(1f, 0f);
                column.pivot = new Vector2(0.5f, 0f);
                // Twenty buttons 40 high with 19 gaps of 4 come to 876, which fits the panel's
                // height of 900.
                column.gameObject.AddComponent<VerticalLayout>().spacing = 4f;
                for (int i = 0; i < 20; i++)
                {
                    var button = UiBuilder.Button(column.transform, $"Button{p}_{i}", "Item " + i, new Vector2(0f, 40f), Color.white);
                    button.onClick.AddListener(() => { });
                }
                for (int i = 0; i < 9; i++)
                {
                    var icon = UiBuilder.Image(panel.transform, $"Icon{p}_{i}", new Vector2(32f, 32f), Color.gray);
                    icon.type = ImageType.Filled;
                    icon.fillAmount = 0.5f;
                }
            }
        });
        // The pointer rests over a button, so each frame tests it without pressing.
        world.Input.state.mousePosition = new Vector2(300f, 200f);
        // Two seconds of game time, so the looping one-second state goes round twice and first-use
        // costs fall outside the measurement.
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public int Frame()
    {
        world.Step(1.0 / 60.0);
        world.GetSystem<CanvasSystem>().CollectGraphics(drawList);
        // Returning the count gives the benchmark a result that depends on the work.
        return drawList.Count;
    }
}
