/*
 * Checks a row of keys that opens a door once key i stands on value i, counting from 0. Open
 * builds a station, walks the player to it and clicks it. Start then puts chosen values over the
 * starting ones, so the presses have a known outcome. Each press is a direct call of ChangeValue
 * with the key's index, and the tests read back labels, sounds, success and the door.
 */
namespace Game.Tests;

public class ConsistTaskTests
{
    /// <summary>
    /// The door and the task are created in the callback that StationKit.Make runs, so both locals
    /// are set by the time Make returns. The door comes first because the task takes it as an
    /// argument.
    /// </summary>
    private static (StationKit kit, ConsistTask task, Door door) Open(bool digits, int keys)
    {
        ConsistTask task = null!;
        Door door = null!;
        var kit = StationKit.Make(k =>
        {
            door = k.Door("Door_1");
            task = k.Sequence("ConsistTask", 0, door, digits, keys);
        });
        kit.rig.MoveTo(StationKit.Inside(0));
        kit.rig.Click(task);
        return (kit, task, door);
    }

    /// <summary>
    /// Keys beyond the given ids keep the value they had; more ids than keys would index past the
    /// row.
    /// </summary>
    private static void Start(ConsistTask task, params int[] ids)
    {
        for (int i = 0; i < ids.Length; i++) task.buttonTexts[i].Id = ids[i];
    }

    [Fact]
    public void Every_key_starts_on_one_of_eight_values_whatever_the_rows_length_and_shows_it()
    {
        var (_, task, _) = Open(digits: true, keys: 3);
        Assert.All(task.buttonTexts, k =>
        {
            Assert.InRange(k.Id, 0, 7);
            Assert.Equal(k.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), k.text.text);
        });
    }

    [Fact]
    public void In_a_four_key_row_a_key_on_6_goes_to_0_and_then_round_0_to_3()
    {
        var (kit, task, _) = Open(digits: true, keys: 4);
        // The first key starts above the row's range 0 to 3, so one press brings it to 0 and not
        // to 7. The other keys stay on 0, so the row never comes to 0, 1, 2, 3 during the six
        // presses.
        Start(task, 6, 0, 0, 0);
        var labels = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            task.ChangeValue(0);
            labels.Add(task.buttonTexts[0].text.text);
        }
        Assert.Equal(["0", "1", "2", "3", "0", "1"], labels);
        Assert.Equal(6, kit.sounds.Count("sequence.1"));
    }

    [Fact]
    public void In_letter_mode_the_labels_go_round_the_first_letters_as_many_as_the_keys()
    {
        var (_, task, _) = Open(digits: false, keys: 3);
        // One press makes the row 0, 1, 2. The later calls must still move the label, since they
        // reach ChangeValue directly and not through a button.
        Start(task, 7, 1, 2);
        var labels = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            task.ChangeValue(0);
            labels.Add(task.buttonTexts[0].text.text);
        }
        Assert.Equal(["A", "B", "C", "A"], labels);
    }

    [Fact]
    public void A_row_brought_to_order_by_a_press_of_its_last_wrong_key_opens_the_door_at_once()
    {
        var (kit, task, door) = Open(digits: true, keys: 4);
        // Two keys are wrong: pressing key 1 gives 0, 1, 2, 2, which is not yet in order, and
        // pressing key 3 gives 0, 1, 2, 3.
        Start(task, 0, 0, 2, 2);
        task.ChangeValue(1);
        Assert.False(task.success);
        task.ChangeValue(3);

        Assert.True(task.success);
        Assert.Equal(1, kit.sounds.Count("sequence.2"));
        Assert.All(task.buttonTexts, k => Assert.False(k.button.interactable));
        Assert.False(task.trigger.enabled);
        // The panel is hidden by 1.6 seconds after the solving press, and the door counts as open
        // by 2.8 seconds.
        kit.rig.world.RunFor(1.6);
        Assert.False(task.taskPanel.activeSelf);
        kit.rig.world.RunFor(1.2);
        Assert.False(door.closed);
    }

    [Fact]
    public void A_key_that_comes_to_its_place_while_another_is_out_of_place_solves_nothing()
    {
        var (_, task, door) = Open(digits: true, keys: 4);
        // Key 2 needs three presses to go from 3 through 0 and 1 to 2, and key 3 still stands on
        // 2.
        Start(task, 0, 1, 3, 2);
        task.ChangeValue(2);
        task.ChangeValue(2);
        task.ChangeValue(2);
        Assert.Equal(2, task.buttonTexts[2].Id);
        Assert.False(task.success);
        Assert.True(door.closed);
    }

    [Theory]
    [InlineData(true, "Hint_19")]
    [InlineData(false, "Hint_20")]
    public void Its_hint_is_that_of_its_kind_of_row(bool digits, string hint)
    {
        var (kit, task, _) = Open(digits, keys: 4);
        task.OpenHint();
        Assert.True(kit.hint.panel.activeSelf);
        Assert.Equal(hint, kit.hint.hintTxt.StringReference.key);
    }
}
