/*
 * Checks how a dialogue file turns into lines in a column, how rewards wait for their gate, and
 * what happens when a file cannot be read. Each test writes its nodes through DialogKit, starts
 * the dialogue and advances it with Next or Skip. A reward message may exist while hidden, so the
 * tests tell Messages, which includes it, from Shown, which does not. OpenGetReward reveals the
 * message, or sets a flag if there is none yet.
 */
using static Game.Tests.Dialog.DialogKit;

namespace Game.Tests.Dialog;

public class DialogTests
{
    [Fact]
    public void Each_kind_of_line_shows_its_template_text_speaker_and_picture()
    {
        using var kit = Make(Xml(Text("Hello."), Text("Hi.", npc: false), Image("Look.", 1), Counter("Bring them.", 0)));
        // The last line is a Counter, so the start has to supply the action that fills it.
        kit.Start(counter: true);
        Assert.Equal([("TextLine", "Hello.", "CharacterFace", null)], kit.Shown());
        kit.Next();
        kit.Next();
        kit.Next();
        Assert.Equal([("TextLine", "Hello.", "CharacterFace", null), ("TextLine", "Hi.", "PlayerFace", null),
            ("ImageLine", "Look.", "CharacterFace", "Picture1"), ("CounterLine", "Bring them.", "CharacterFace", "Picture0")], kit.Shown());
        // The owner fills the counter line's counter when it is shown.
        Assert.Equal(["counter"], kit.calls);
        Assert.Equal("2/5", kit.Messages()[3].counter!.text);
        // The id is that of the node to be read next, so 4 means that all four are used up. With
        // nothing left to show, both buttons are off.
        Assert.Equal(4, kit.dialog.currentID);
        Assert.False(kit.ButtonsOn);
    }

    /// <summary>
    /// A reward message is not made from the very first node. Start still moves past it, so one
    /// press is enough to reach the text behind it.
    /// </summary>
    [Fact]
    public void A_first_reward_node_shows_nothing_and_the_first_Next_shows_the_line_after_it()
    {
        using var kit = Make(Xml(Reward("Take it."), Text("After.")));
        kit.Start();
        Assert.Empty(kit.Shown());
        Assert.Null(kit.dialog.getRewardMessage);
        Assert.True(kit.ButtonsOn);
        kit.Next();
        Assert.Equal(["After."], kit.Shown().Select(s => s.text));
    }

    /// <summary>
    /// The type is compared with case, so "text" is as unknown as "Whisper" or no type at all.
    /// </summary>
    [Theory]
    [InlineData("Type=\"Whisper\"")]
    [InlineData("")]
    [InlineData("Type=\"text\"")]
    public void A_node_of_another_or_no_type_is_passed_over_by_one_press(string type)
    {
        using var kit = Make(Xml(Text("One."), $"<node {type} NPC=\"True\" Text=\"Hidden.\"/>", Text("Two.")));
        kit.Start();
        // This press uses up the unknown node without showing anything, and the buttons stay on
        // for the next one.
        kit.Next();
        Assert.Equal(["One."], kit.Shown().Select(s => s.text));
        Assert.True(kit.ButtonsOn);
        kit.Next();
        Assert.Equal(["One.", "Two."], kit.Shown().Select(s => s.text));
    }

    [Fact]
    public void Two_lines_the_second_a_reward_wait_at_a_hidden_reward_message_from_the_start()
    {
        using var kit = Make(Xml(Text("Here."), Reward("Your card.")));
        kit.Start();
        Assert.Equal(["Here."], kit.Shown().Select(s => s.text));
        // Start has already dealt with both nodes: the text is shown and the reward made but
        // hidden, so there is nothing left to press for.
        Assert.False(kit.ButtonsOn);
        Assert.NotNull(kit.RewardMessage);
        Assert.False(kit.RewardMessage!.gameObject.activeSelf);
        Assert.Equal("Your card.", kit.RewardMessage.message.text);

        // The gate opens: the message shows, and its button hands the reward to the owner.
        kit.dialog.OpenGetReward();
        Assert.True(kit.RewardMessage.gameObject.activeSelf);
        kit.RewardMessage.button!.onClick.Invoke();
        Assert.Equal(["reward"], kit.calls);
    }

    [Fact]
    public void A_gate_opened_before_the_reward_node_shows_the_message_the_moment_it_is_made()
    {
        using var kit = Make(Xml(Text("One."), Text("Two."), Reward("Yours.")));
        kit.Start();
        // There is no message to reveal yet, so the call is remembered in the reward flag and read
        // when the message is made.
        kit.dialog.OpenGetReward();
        Assert.True(kit.dialog.reward);
        Assert.Null(kit.dialog.getRewardMessage);
        // One press shows the second line and also makes the reward after it, which appears at
        // once because of the flag.
        kit.Next();
        Assert.True(kit.RewardMessage!.gameObject.activeSelf);
        Assert.Equal(["One.", "Two.", "Yours."], kit.Shown().Select(s => s.text));
    }

    [Fact]
    public void Skip_makes_the_reward_message_on_the_way_and_shows_the_lines_after_it()
    {
        using var kit = Make(Xml(Text("One."), Text("Two."), Reward("Yours."), Text("Three."), Text("Four.")));
        kit.Start();
        kit.dialog.skipBtn.onClick.Invoke();
        kit.rig.Step();
        // Skip goes on past the reward to the end, so the id equals the number of nodes.
        Assert.Equal(5, kit.dialog.currentID);
        Assert.False(kit.ButtonsOn);
        // In the column in order, the reward message hidden until its gate opens.
        Assert.Equal(["TextLine", "TextLine", "RewardMessage", "TextLine", "TextLine"], kit.Messages().Select(m => m.name));
        Assert.Equal(["One.", "Two.", "Three.", "Four."], kit.Shown().Select(s => s.text));
        // One click is heard for the whole skip, not one for each line it shows.
        Assert.Equal(1, kit.sounds.Count("Click"));
    }

    [Fact]
    public void A_reload_while_a_reward_is_shown_clears_the_column_and_frees_the_buttons()
    {
        using var kit = Make(Xml(Text("One."), Reward("Yours.")));
        // The second file lies next to the first and is read only when fileName changes and
        // NewDialog is called.
        kit.Write(Xml(Text("Again."), Text("More."), Reward("Once more.")), file: "Second");
        kit.Start();
        kit.dialog.OpenGetReward();
        Assert.True(kit.RewardMessage!.gameObject.activeSelf);

        kit.dialog.fileName = "Second";
        kit.dialog.NewDialog(() => kit.calls.Add("close 2"), () => kit.calls.Add("reward 2"));
        // Old lines go at the end of a frame, so the column is checked after a step.
        kit.rig.Step();
        Assert.Equal(["Again."], kit.Shown().Select(s => s.text));
        // Messages counts hidden lines too, so a single entry shows that the first file's text and
        // its reward are both gone.
        Assert.Single(kit.Messages());
        Assert.True(kit.ButtonsOn);
        Assert.Equal(1, kit.dialog.currentID);
        // The gate opened on a message that existed sets no flag: the new reward message waits for its own opening,
        // and calls the new reward action.
        Assert.False(kit.dialog.reward);
        // The press shows "More." and makes the reward behind it, which stays hidden until the
        // gate opens again.
        kit.Next();
        Assert.False(kit.RewardMessage!.gameObject.activeSelf);
        kit.dialog.OpenGetReward();
        Assert.True(kit.RewardMessage.gameObject.activeSelf);
        kit.RewardMessage.button!.onClick.Invoke();
        kit.dialog.Close();
        // The actions given to NewDialog have replaced the ones from Start, so neither "reward"
        // nor "close" is noted.
        Assert.Equal(["reward 2", "close 2"], kit.calls);
    }

    [Fact]
    public void The_reward_button_calls_the_reward_action_of_the_moment_it_is_clicked()
    {
        using var kit = Make(Xml(Text("One."), Reward("Yours.")));
        kit.Start();
        var button = kit.RewardMessage!.button!;
        // Replaced after the button was made. The click must find the new action, so the button
        // cannot hold on to the one it was made with.
        kit.dialog.getRewardAct = () => kit.calls.Add("later");
        button.onClick.Invoke();
        Assert.Equal(["later"], kit.calls);
    }

    /// <summary>
    /// Pairs a file's text with a piece of the log line it must cause. Where the piece ends at
    /// "Error: " the rest of the wording is left open. There are two pictures, so SpriteID 2 is the
    /// first one past the end. A null text stands for a file that does not exist.
    /// </summary>
    public static TheoryData<string?, string> Faults() => new()
    {
        { "<dialogue><node Type=\"Text\" NPC=\"True\" Text=\"One.\"/><node", "Talk.xml >> Error: " },
        { Xml(Text("One."), "<node Type=\"Text\" NPC=\"yes\" Text=\"Two.\"/>"), "Talk.xml >> Error: String 'yes' was not recognized as a valid Boolean." },
        { Xml("<node Type=\"Text\" Text=\"No speaker.\"/>"), "Talk.xml >> Error: a node has no NPC" },
        { Xml(Image("Past the end.", 2)), "Talk.xml >> Error: SpriteID 2 is not one of the 2 pictures" },
        { Xml(Image("Negative.", -1)), "Talk.xml >> Error: " },
        { Xml("<node Type=\"Image\" NPC=\"True\" SpriteID=\"99999999999\" Text=\"Huge.\"/>"), "Talk.xml >> Error: " },
        { Xml("<node Type=\"Counter\" NPC=\"True\" SpriteID=\"two\" Text=\"Words.\"/>"), "Talk.xml >> Error: " },
        { Xml("<node Type=\"Image\" NPC=\"True\" Text=\"No picture.\"/>"), "Talk.xml >> Error: an Image node has no SpriteID" },
        { Xml("<line Text=\"Not a node.\"/>"), "Talk.xml >> Error: the file has no node" },
        { "<!DOCTYPE d [<!ENTITY e \"boom\">]><dialogue><node Type=\"Text\" NPC=\"True\" Text=\"&e;\"/></dialogue>", "Talk.xml >> Error: " },
        { null, "Talk.xml >> Error: there is no text resource \"Dialogues/Test/Talk_eng.xml\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_file_that_cannot_be_read_gives_one_log_line_and_shows_nothing(string? xml, string error)
    {
        using var kit = Make(xml);
        kit.Start();
        var line = Assert.Single(kit.world.Log.Lines, l => l.Contains("Error"));
        Assert.StartsWith("Character (Dialog): the dialogue could not be read: ", line);
        Assert.Contains(error, line);
        // Some of these files begin with a good line, and even that is not shown: a fault anywhere
        // discards the whole dialogue. The id therefore stays at 0.
        Assert.Empty(kit.Shown());
        Assert.Equal(0, kit.dialog.currentID);
        Assert.True(kit.ButtonsOn);
        // Pressing on past what was read does nothing.
        for (int i = 0; i < 3; i++) kit.Next();
        // Still a single line after three presses, so Next does not try to read the file again.
        Assert.Single(kit.world.Log.Lines, l => l.Contains("Error"));
    }

    [Theory]
    [InlineData("../../Levels", "Talk")]
    [InlineData(Folder, "../../../../etc/passwd")]
    [InlineData("/etc", "Talk")]
    public void A_folder_or_file_name_that_leaves_the_dialogues_is_refused(string folder, string file)
    {
        // The names are changed in the build action, after the kit has set its defaults. A
        // readable file exists under the usual names, so an empty column comes from the changed
        // ones. The log reports them in the same words as a missing file.
        using var kit = Make(Xml(Text("Here.")), k => { k.dialog.folder = folder; k.dialog.fileName = file; });
        kit.Start();
        Assert.Contains(kit.world.Log.Lines, l => l.Contains(">> Error: there is no text resource"));
        Assert.Empty(kit.Shown());
    }

    /// <summary>
    /// Language 1 reads the "_eng" file and 2 the "_ru" file. The values 0, 3 and -7 lie outside 1
    /// to 2 and are treated as 1.
    /// </summary>
    [Theory]
    [InlineData(1, "_eng", "English.")]
    [InlineData(2, "_ru", "Русский.")]
    [InlineData(0, "_eng", "English.")]
    [InlineData(3, "_eng", "English.")]
    [InlineData(-7, "_eng", "English.")]
    public void The_language_preference_picks_the_file_and_one_out_of_range_reads_the_first(int language, string suffix, string first)
    {
        // Both language files exist, so the shown text tells which one was read.
        using var kit = Make(Xml(Text("English.")), k => k.Write(Xml(Text("Русский.")), "_ru"));
        // Set after the run controller's start, which puts a stored language it has no toggle for right.
        kit.world.Prefs.SetInt("Language", language);
        kit.Start();
        Assert.Equal([first], kit.Shown().Select(s => s.text));
        Assert.Contains($"Dialogues/Test/Talk{suffix}.xml", kit.world.Log.Lines);
        // The preference is reported only when it was out of range: true for 0, 3 and -7, false
        // for 1 and 2.
        bool repaired = language is < 1 or > 2;
        Assert.Equal(repaired, kit.world.Log.Lines.Any(l => l.Contains($"Preference Language = {language} is not one of 1..2")));
    }
}
