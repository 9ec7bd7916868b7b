/*
 * Feeds ten thousand damaged dialogue files to one living dialogue and requires that none throws
 * and none takes over a second. A generator picks a seed file and one to six edits, Mutate applies
 * them in order, and the result overwrites the dialogue's file before NewDialog reads it again.
 * The rig and its column are shared by all the runs, so a frame has to pass now and then to let go
 * of old lines.
 */
using System.Diagnostics;
using CsCheck;
using static Game.Tests.Dialog.DialogKit;

namespace Game.Tests.Dialog;

public class DialogFuzzTests
{
    /// <summary>
    /// The first seed has a line of each kind; the second adds a declaration, a comment, deeper
    /// nesting, escaped characters and a reward without text.
    /// </summary>
    private static readonly string[] seeds =
    [
        Xml(Text("One."), Image("Two.", 1), Counter("Three.", 0), Reward("Four."), Text("Five.", npc: false)),
        "<?xml version=\"1.0\"?><!-- c --><a><b><node Type=\"Text\" NPC=\"false\" Text=\"&amp;&lt;\"/></b><node Type=\"GetReward\"/></a>",
    ];

    // Pieces a damaged or hand-edited file may hold.
    private static readonly string[] pieces =
    [
        "<", ">", "/>", "\"", "=", "&", "&amp;", "&#0;", "&#xFFFF;", "<!DOCTYPE x [<!ENTITY e \"x\">]>", "<![CDATA[", "]]>", "<!--", "-->",
        "<node ", "</node>", "Type=\"Image\" ", "Type=\"Counter\" ", "Type=\"GetReward\" ", "NPC=\"TRUE\" ", "NPC=\"\" ", "SpriteID=\"1\" ",
        "SpriteID=\"99999999999\" ", "SpriteID=\"-0\" ", "Text=\"\u0436\" ", "\u0000", "\uFEFF", " ", "\n", "9999999999", "-", "x", "True", "Image",
    ];

    [Fact]
    public void Mutated_files_never_throw_and_each_is_read_in_under_a_second()
    {
        using var kit = Make(seeds[0]);
        kit.Start(counter: true);
        var mutation =
            from seed in Gen.Int[0, seeds.Length - 1]
            from edits in Gen.Select(Gen.Int[0, 3], Gen.Int[0, 10000], Gen.Int[0, pieces.Length - 1], Gen.Int[0, 8]).Array[1, 6]
            select Mutate(seeds[seed], edits);
        double slowest = 0;
        int files = 0;

        Engine.Tests.Property.Check(mutation, xml =>
        {
            kit.Write(xml);
            var time = Stopwatch.StartNew();
            kit.dialog.NewDialog();
            // NewDialog shows only the beginning, so Skip is needed to run through the remaining
            // nodes as well.
            kit.dialog.Skip();
            slowest = Math.Max(slowest, time.Elapsed.TotalSeconds);
            // The old lines go at the end of a frame.
            if (++files % 16 == 0) kit.rig.Step();
        }, stream: 17, examples: 10_000);
        // Guards against a check that passes because it ran fewer files than asked.
        Assert.Equal(10_000, files);
        Assert.InRange(slowest, 0, 1);
    }

    // Each edit deletes, inserts a piece, duplicates or cuts, at a place within the text.
    private static string Mutate(string text, (int kind, int at, int piece, int length)[] edits)
    {
        foreach (var (kind, at, piece, length) in edits)
        {
            // An empty text has no remainder to take, so it gets place 0. Otherwise the place is
            // below the length: in a text of 10, 17 becomes 7.
            int i = text.Length == 0 ? 0 : at % text.Length;
            // Keeps deleting and copying within the text: at place 7 of 10, a length of 8 is cut
            // to 3.
            int n = Math.Min(length, text.Length - i);
            // Each edit works on the result of the one before, and a cut at place 0 leaves nothing
            // for the later ones but an empty text.
            text = kind switch
            {
                0 => text.Remove(i, n),
                1 => text.Insert(i, pieces[piece]),
                2 => text.Insert(i, text.Substring(i, n)),
                _ => text[..i],
            };
        }
        return text;
    }
}
