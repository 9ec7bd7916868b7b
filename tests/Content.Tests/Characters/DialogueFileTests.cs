/*
 * Loads chapters, collects the dialogues of their characters through Dialogues, and checks the
 * texts from two sides. The theory makes each Dialog read its files in both languages and compares
 * the results line by line; the fact compares the file names the characters ask for with the files
 * on disk. Both rely on Dialogues knowing that a Helper has two files, so a character that gets a
 * further file must be added there.
 */
using Content.Chapters;
using Content.Prefabs.Characters;
using Content.Scenes;
using Engine;
using Game;

namespace Content.Tests.Characters;

/// <summary>
/// Every dialogue a chapter's character reads, read by the character's own dialogue in both languages: no read
/// fails, both languages have the same lines of the same kinds, every picture exists, and every line fits its
/// message's box.
/// </summary>
public class DialogueFileTests
{
    // Average glyph width of the panel's font, as a share of its size, with room to spare for Cyrillic.
    private const float GlyphWidth = 0.56f;
    /// <summary>
    /// The cast cuts the characters of one row to a whole number before the rows are multiplied in.
    /// With a width of 600, a size of 20 and 3 rows, 600 / 11.2 = 53.57 gives 53 a row and 159 in
    /// all, not 160.
    /// </summary>
    private static readonly int lineLimit = (int)(DialogPanel.TextWidth / (DialogPanel.FontSize * GlyphWidth)) * DialogPanel.TextRows;

    // The kinds of character that talk.
    private static readonly string[] talking = ["narrator", "peddler", "helper"];

    public static TheoryData<string> Chapters() => [.. SceneList.Chapters()];

    /// <summary>
    /// A dialogue on an object with a Helper gives two pairs, whatever its fileName is at the
    /// moment; another one gives the single file it is set to.
    /// </summary>
    private static IEnumerable<(Dialog dialog, string file)> Dialogues(World world) =>
        world.FindObjectsOfType<Dialog>(true).SelectMany(d => d.GetComponent<Helper>() != null
            ? new[] { (d, Helper.FirstDialog), (d, Helper.SecondDialog) }
            : new[] { (d, d.fileName) });

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Every_characters_dialogue_reads_alike_in_both_languages_and_fits_its_panel(string scene)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 1 });
        world.Log.captureLines = true;
        world.Scenes.LoadNow(scene);
        world.Step(1.0 / 60.0);
        var read = Dialogues(world).ToList();
        var chapter = ChapterFile.Load(world, scene);
        // Counts characters, not files: a helper is one row and one Dialog, though it has two
        // entries in the list above.
        Assert.Equal(chapter.rows.Count(r => talking.Contains(r.kind)), world.FindObjectsOfType<Dialog>(true).Count);
        foreach (var (dialog, file) in read)
        {
            var kinds = new List<List<string?>>();
            foreach (int language in new[] { 1, 2 })
            {
                world.Prefs.SetInt("Language", language);
                dialog.fileName = file;
                // Marks where this read's log lines begin, so an error is blamed on the file and
                // language that caused it.
                int logged = world.Log.Lines.Count;
                dialog.NewDialog();
                Assert.DoesNotContain(world.Log.Lines.Skip(logged), l => l.Contains(">> Error"));
                // Without this, two empty dialogues would pass: the loop below would check nothing
                // and the lists of kinds would be equal.
                Assert.NotEmpty(dialog.dialogue);
                kinds.Add(dialog.dialogue.Select(d => d.type).ToList());
                foreach (var line in dialog.dialogue)
                {
                    Assert.Contains(line.type, new[] { "Text", "Image", "Counter", Dialog.GetRewardType });
                    Assert.False(string.IsNullOrWhiteSpace(line.text), $"{file}: a line without text");
                    // One Cyrillic letter is enough, so a Russian line may contain Latin names.
                    // The letters ё and Ё lie outside the range from А to я and are named
                    // separately.
                    if (language == 2) Assert.True(line.text!.Any(c => c is >= 'А' and <= 'я' or 'ё' or 'Ё'), $"{file}: \"{line.text}\" is not in Russian.");
                    Assert.True(line.text!.Length <= lineLimit, $"{file}: \"{line.text}\" is longer than the {lineLimit} characters its box holds.");
                    if (line.type is "Image" or "Counter") Assert.Contains(line.image!, dialog.imageSprites);
                }
            }
            Assert.Equal(kinds[0], kinds[1]);
        }
    }

    [Fact]
    public void Every_dialogue_file_belongs_to_a_character_and_comes_in_both_languages()
    {
        string root = Path.Combine(AppContext.BaseDirectory, Dialog.ResourceFolder, "Dialogues");
        // Paths are made relative with forward slashes to match the expected form on every system,
        // as in Chapter_2/Helper_2_eng.xml.
        var files = Directory.GetFiles(root, "*.xml", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).Order().ToList();
        var expected = new List<string>();
        foreach (var scene in Chapters())
        {
            var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 1 });
            world.Scenes.LoadNow(scene);
            foreach (var (dialog, file) in Dialogues(world))
                foreach (var suffix in dialog.langID) expected.Add($"{dialog.folder}/{file}{suffix}.xml");
        }
        // Fails both on a missing file and on one that no character reads. Repeats are kept, so
        // two characters sharing a file would fail as well.
        Assert.Equal(expected.Order(), files);
    }
}
