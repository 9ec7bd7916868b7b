/*
 * Plays the station where three locks each ask for the answer to a small sum, and the third one
 * solved opens a door. Open builds the station and clicks it from inside its range; OpenExpress
 * then chooses a lock and ValueChange moves its answer by one, as the arrows do. The answer is
 * judged on a press, never on arrival, which Solve has to allow for. After a solved lock the view
 * returns, or the panel closes, on a delay, so the tests run the clock to just before and just
 * after it.
 */
namespace Game.Tests;

public class MathTaskTests
{
    private static (StationKit kit, MathTask task, Door door) Open()
    {
        // Both are assigned inside the callback that StationKit.Make runs, so they hold null until
        // it returns.
        MathTask task = null!;
        Door door = null!;
        var kit = StationKit.Make(k =>
        {
            door = k.Door("Door_1");
            task = k.Math("MathTask", 0, door);
        });
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(task);
        return (kit, task, door);
    }

    private static void Press(MathTask task, bool up, int times)
    {
        for (int i = 0; i < times; i++) task.ValueChange(up);
    }

    /// <summary>Steps the chosen lock's answer from where it stands to its right answer, as the arrows do.</summary>
    private static void Solve(MathTask task, int id)
    {
        task.OpenExpress(id);
        // The sign gives the direction and the size the number of presses: from 2 to an answer of
        // -3 is -5, five presses down.
        int steps = task.answer[id] - task.currentAnswer[id];
        // An answer that stands right already wants a step away and back.
        if (steps == 0) Press(task, true, 1);
        // With no distance to go, the press up above is followed by one press down, as steps > 0
        // is false.
        Press(task, steps > 0, steps == 0 ? 1 : Math.Abs(steps));
    }

    [Fact]
    public void Each_lock_gets_a_sum_or_a_difference_of_two_digits_and_its_answer()
    {
        var (_, task, _) = Open();
        for (int i = 0; i < 3; i++)
        {
            // An expression such as "7 - 9 =" splits into four parts and has the answer -2. Two
            // digits give -9 to 18, which the arrows can reach within their bounds of -12 and 20.
            var parts = task.mathExpression[i].Split(' ');
            Assert.Equal(4, parts.Length);
            Assert.Equal("=", parts[3]);
            int a = int.Parse(parts[0]), b = int.Parse(parts[2]);
            Assert.InRange(a, 0, 9);
            Assert.InRange(b, 0, 9);
            Assert.Equal(parts[1] == "+" ? a + b : a - b, task.answer[i]);
            Assert.False(task.rightAnswer[i]);
        }
    }

    [Fact]
    public void A_lock_whose_answer_is_0_does_not_open_on_arrival_but_after_one_press_up_and_one_down()
    {
        var (kit, task, _) = Open();
        // Entered answers start at 0, so this makes the lock right before anything is pressed.
        task.answer[1] = 0;
        task.OpenExpress(1);
        Assert.Equal("0", task.textAnswer.text);
        Assert.False(task.rightAnswer[1]);

        task.ValueChange(true);
        Assert.False(task.rightAnswer[1]);
        // A miss plays math.1 and the press that solves the lock plays math.2.
        Assert.Equal(1, kit.sounds.Count("math.1"));
        task.ValueChange(false);

        Assert.True(task.rightAnswer[1]);
        Assert.Equal(1, kit.sounds.Count("math.2"));
        Assert.False(task.locksButton[1].interactable);
        Assert.Same(task.lockSprite[0], task.lockImage[1].sprite);
        Assert.All(task.arrowsButton, a => Assert.False(a.interactable));
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, -12)]
    public void The_answer_stops_at_its_bound_and_each_press_beyond_it_only_clicks(bool up, int bound)
    {
        var (kit, task, _) = Open();
        // An answer the arrows never reach, so every press is a miss.
        task.answer[0] = 99;
        task.OpenExpress(0);
        // Three presses go past the bound: 23 in all for 20 and 15 for -12. Each still clicks, but
        // the value stays put.
        Press(task, up, Math.Abs(bound) + 3);

        Assert.Equal(bound, task.currentAnswer[0]);
        Assert.Equal(bound.ToString(System.Globalization.CultureInfo.InvariantCulture), task.textAnswer.text);
        Assert.Equal(Math.Abs(bound) + 3, kit.sounds.Count("math.1"));
    }

    [Fact]
    public void After_the_first_locks_the_view_goes_back_by_itself_and_after_the_third_the_door_opens_and_the_panel_closes()
    {
        var (kit, task, door) = Open();
        for (int i = 0; i < 2; i++)
        {
            Solve(task, i);
            Assert.True(task.displayTaskPanel.activeSelf);
            // The return comes after about 1.5 seconds; 1.4 and 1.6 bracket it.
            kit.rig.world.RunFor(1.4);
            Assert.True(task.displayTaskPanel.activeSelf);
            kit.rig.world.RunFor(0.2);
            Assert.False(task.displayTaskPanel.activeSelf);
            Assert.True(task.displayMainPanel.activeSelf);
        }
        Assert.False(task.success);

        Solve(task, 2);
        // Success and the switched-off trigger come at once, while the panel and the door wait.
        // The panel closes at about 1.5 seconds and the door has opened by 2.8.
        Assert.True(task.success);
        Assert.Equal(1, kit.sounds.Count("math.3"));
        Assert.True(task.displayMainPanel.activeSelf);
        Assert.False(task.trigger.enabled);
        Assert.False(task.outline.enabled);
        kit.rig.world.RunFor(1.4);
        Assert.True(door.closed);
        Assert.True(task.taskPanel.activeSelf);
        kit.rig.world.RunFor(0.2);
        Assert.False(task.taskPanel.activeSelf);
        kit.rig.world.RunFor(1.2);
        Assert.False(door.closed);
    }

    [Fact]
    public void Closing_right_after_a_lock_opened_cancels_the_return_and_the_next_opening_shows_that_lock_with_its_arrows_off()
    {
        var (kit, task, _) = Open();
        Solve(task, 0);
        kit.rig.world.RunFor(0.5);
        task.ClosePanel();
        // Runs well past the moment the return was due; had closing not cancelled it, the view
        // would have switched behind the closed panel.
        kit.rig.world.RunFor(3);
        Assert.True(task.displayTaskPanel.activeSelf);

        kit.rig.MoveTo(StationKit.Outside(0));
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(task);
        Assert.True(task.taskPanel.activeSelf);
        Assert.True(task.displayTaskPanel.activeSelf);
        Assert.All(task.arrowsButton, a => Assert.False(a.interactable));
    }

    [Fact]
    public void The_entered_answers_and_the_open_locks_survive_the_scene_reset()
    {
        var (kit, task, _) = Open();
        // Lists the task with the rig's triggerDisable before the reset, so the test covers a task
        // the scene knows of: its panel closes and its answers stay.
        kit.rig.triggerDisable.mathTasks.Add(task);
        Solve(task, 0);
        task.OpenExpress(1);
        // With its real answer the lock might open on one of the four presses; 99 is out of reach,
        // so the entered 4 is sure to stand.
        task.answer[1] = 99;
        Press(task, true, 4);
        kit.rig.gm.ResetGame();
        kit.rig.Step(3);

        Assert.False(task.taskPanel.activeSelf);
        Assert.True(task.rightAnswer[0]);
        Assert.Equal(4, task.currentAnswer[1]);
    }
}
