using Game.Tests.Dialog;
using TestSupport.Fuzzing;

namespace Game.Tests.Reliability;

/// <summary>
/// The shipped dialogue files, mutated, read by a character's dialogue through a reload and a skip to the end, as
/// the game reads them: a file it cannot read is one line in the log, never an exception, and no file takes a second.
/// The files it logged as unreadable count as refused.
/// </summary>
public class DialogueFileFuzzTests
{
    private static readonly string[] pieces =
    [
        "<", ">", "/>", "\"", "=", "&", "&amp;", "&#0;", "&#xD800;", "&#xFFFF;", "<!DOCTYPE x [<!ENTITY e \"x\">]>", "&e;", "<![CDATA[", "]]>",
        "<!--", "-->", "<?xml version=\"1.0\" encoding=\"utf-16\"?>", "<node ", "</node>", "<node Type=\"GetReward\"/>", "Type=\"Image\" ",
        "Type=\"Counter\" ", "NPC=\"TRUE\" ", "NPC=\"\" ", "SpriteID=\"1\" ", "SpriteID=\"99999999999\" ", "SpriteID=\"-0\" ", "SpriteID=\" 1\" ",
        "Text=\"\u0436\" ", "\0", "\uFEFF", "\uFFFE", " ", "\n", "xmlns=\"urn:x\" ", "xmlns:a=\"urn:a\" a:", "<a:node ",
    ];

    [Fact]
    public void Mutated_dialogue_files_are_shown_or_logged_never_thrown()
    {
        using var kit = DialogKit.Make(DialogKit.Xml(DialogKit.Text("Hello.")));
        kit.Start(counter: true);
        string path = Path.Combine(kit.resources, Game.Dialog.ResourceFolder, "Dialogues", DialogKit.Folder, DialogKit.File + "_eng.xml");
        int files = 0;
        var lines = kit.world.Log.Lines;
        lines.Clear();
        var outcome = FuzzRun.Run("dialogue file", RealFiles.Under("src/Content/Data/Dialogues", "*.xml"), pieces, input =>
        {
            File.WriteAllBytes(path, input);
            kit.dialog.NewDialog();
            kit.dialog.Skip();
            // The old lines go at the end of a frame.
            if (++files % 16 == 0) kit.rig.Step();
            bool refused = lines.Exists(l => l.Contains("the dialogue could not be read", StringComparison.Ordinal));
            lines.Clear();
            if (refused) throw new UnreadableDialogue();
        }, e => e is UnreadableDialogue, stream: 301);

        Assert.True(outcome.crashes.Count == 0, outcome.ToString());
        Assert.True(outcome.slowestSeconds < 1, outcome.ToString());
    }

    private sealed class UnreadableDialogue : Exception;
}
