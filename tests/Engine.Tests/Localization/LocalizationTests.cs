/*
 * Follows localized strings from JSON tables on disk to the text a UI label shows. The constructor
 * writes English and Russian Menu tables to a temporary folder, Make builds a World that reads
 * from it with one label bound to a key, and Dispose deletes the folder. Initialisation finishes
 * only in the first Step, so a label is empty until then. After that, a change of argument, locale
 * or reference reaches an enabled label at once, without another Step.
 */
using System.Collections;
using Engine.Localization;
using Engine.UI;

namespace Engine.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    /// <summary>
    /// xUnit makes a new instance for each test case, and the Guid gives each its own folder, so
    /// one test's recursive delete cannot remove another's tables.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "loc-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Other tests depend on what these tables leave out: "nothing" must be in neither, and "best"
    /// must be missing from the Russian one.
    /// </summary>
    public LocalizationTests()
    {
        Write("en", "Menu", """{ "play": "Play", "found": "{count:plural:item|items} found: {count}", "timer": "Doors open in {elevatorTime} s", "best": "Best {0:00}:{1:00}" }""");
        Write("ru", "Menu", """{ "play": "Играть", "found": "Найдено {count} {count:plural:предмет|предмета|предметов}", "timer": "Двери откроются через {elevatorTime} с" }""");
    }

    public void Dispose() => Directory.Delete(folder, true);

    private void Write(string locale, string table, string json)
    {
        string dir = Path.Combine(folder, "Data", "Localization", locale);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, table + ".json"), json);
    }

    private sealed class DoorTimer
    {
        /// <summary>
        /// The field is found by name, so it has to match the {elevatorTime} placeholder in the
        /// "timer" entry.
        /// </summary>
        public string elevatorTime = "10";
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays at -1 until the wait ends, so a routine that never resumes cannot pass for one
        /// that resumed on a real frame.
        /// </summary>
        public int readyAtFrame = -1;

        protected internal override void Start() => StartCoroutine(Wait());

        private IEnumerator Wait()
        {
            yield return world.GetSystem<LocalizationSettings>().InitializationOperation;
            readyAtFrame = world.Time.frameCount;
        }
    }

    private (World world, LocalizeStringEvent text) Make(string key)
    {
        var world = new World(new WorldOptions { resourceFolder = folder });
        // Set before the label exists, so that messages logged while it is built or first
        // refreshed are captured too.
        world.Log.captureLines = true;
        // Assigned inside the Build callback, which has run by the time Build returns. The null
        // only satisfies the compiler.
        LocalizeStringEvent e = null!;
        world.Build(() =>
        {
            var canvas = UiBuilder.Canvas(world, "Canvas");
            var t = UiBuilder.Text(canvas.transform, "Label", "", 40f, new System.Numerics.Vector2(600f, 80f));
            e = t.gameObject.AddComponent<LocalizeStringEvent>();
            e.StringReference = new LocalizedString("Menu", key);
        });
        return (world, e);
    }

    private static string Shown(LocalizeStringEvent e) => e.GetComponent<Text>()!.text;

    [Fact]
    public void Initialisation_completes_a_frame_later_and_a_routine_can_wait_for_it()
    {
        var (world, e) = Make("play");
        var waiter = e.gameObject.AddComponent<Waiter>();
        var settings = world.GetSystem<LocalizationSettings>();
        Assert.False(settings.InitializationOperation.isDone);
        Assert.Equal("", Shown(e));

        world.Step(Frame);

        Assert.True(settings.InitializationOperation.isDone);
        // The routine resumes in the same Step that completes the operation, not one frame later.
        Assert.Equal(1, waiter.readyAtFrame);
        Assert.Equal("Play", Shown(e));
        Assert.Equal(["en", "ru"], settings.AvailableLocales.Select(l => l.code));
    }

    [Fact]
    public void A_localized_text_changes_with_the_locale_and_with_its_arguments()
    {
        var (world, e) = Make("found");
        var reference = e.StringReference;
        // Set before initialisation has finished, so the value has to be kept and used for the
        // first text.
        reference["count"] = 1;
        world.Step(Frame);
        Assert.Equal("item found: 1", Shown(e));

        reference["count"] = 3;
        Assert.Equal("items found: 3", Shown(e));

        var settings = world.GetSystem<LocalizationSettings>();
        var changes = new List<string>();
        settings.SelectedLocaleChanged += l => changes.Add(l.code);
        settings.SelectedLocale = settings.AvailableLocales[1];
        Assert.Equal("Найдено 3 предмета", Shown(e));
        Assert.Equal(["ru"], changes);

        // Russian picks the form by the last digits: 3 takes the second form, 11 takes the third
        // although it ends in 1, and 21 takes the first.
        reference["count"] = 11;
        Assert.Equal("Найдено 11 предметов", Shown(e));
        reference["count"] = 21;
        Assert.Equal("Найдено 21 предмет", Shown(e));
    }

    [Fact]
    public void Fields_of_an_argument_object_are_read_each_time_the_reference_is_set()
    {
        var (world, e) = Make("timer");
        var door = new DoorTimer();
        var countdown = new LocalizedString("Menu", "timer") { Arguments = [door] };
        world.Step(Frame);

        e.StringReference = countdown;
        Assert.Equal("Doors open in 10 s", Shown(e));
        door.elevatorTime = "9";
        // Changing the object's field notifies nobody, so the label keeps the text it was last
        // given.
        Assert.Equal("Doors open in 10 s", Shown(e));
        // The same reference is assigned again on purpose. A setter that returned early for an
        // unchanged value would leave 10 on the label.
        e.StringReference = countdown;
        Assert.Equal("Doors open in 9 s", Shown(e));
    }

    [Fact]
    public void A_disabled_text_stays_as_it_was_and_catches_up_when_enabled()
    {
        var (world, e) = Make("play");
        world.Step(Frame);
        e.enabled = false;
        var settings = world.GetSystem<LocalizationSettings>();

        // The disabled label misses this change, so enabling it must look the text up again
        // instead of waiting for the next change.
        settings.SelectedLocale = settings.GetLocale("ru")!;
        Assert.Equal("Play", Shown(e));

        e.enabled = true;
        Assert.Equal("Играть", Shown(e));
    }

    [Fact]
    public void Positional_arguments_take_number_formats()
    {
        var (world, e) = Make("best");
        world.Step(Frame);
        // The 00 format pads to two digits, so 2 and 5 become 02 and 05.
        e.StringReference = new LocalizedString("Menu", "best") { Arguments = [2, 5] };
        Assert.Equal("Best 02:05", Shown(e));
    }

    [Fact]
    public void A_missing_key_shows_in_brackets_and_is_logged_once()
    {
        var (world, e) = Make("nothing");
        world.Step(Frame);
        // Looks the missing key up a second time in English, which must not add a second log line.
        e.RefreshString();
        world.GetSystem<LocalizationSettings>().SelectedLocale = LocalizationSettings.Russian;
        // Russian has no "best" entry: the key shows instead.
        e.StringReference = new LocalizedString("Menu", "best");

        Assert.Equal("[best]", Shown(e));
        // The filter names the locale as well, because the switch to Russian can report the same
        // key again for ru.
        Assert.Single(world.Log.Lines, l => l.Contains("'nothing'") && l.Contains("(en)"));
        Assert.Single(world.Log.Lines, l => l.Contains("'best'") && l.Contains("(ru)"));
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("""{ "a": 1 }""", "'a' is not a string")]
    [InlineData("""[ "a" ]""", "JSON object")]
    [InlineData("""{ "b": "ok", "a": "\uD800" }""", "'a' holds half a surrogate pair")]
    [InlineData("""{ "b": "ok", "\uDC00": "x" }""", "entry 2 has a name that holds half a surrogate pair")]
    public void A_broken_table_is_reported_and_reads_as_empty(string json, string reason)
    {
        Write("en", "Broken", json);
        var world = new World(new WorldOptions { resourceFolder = folder });
        world.Log.captureLines = true;
        var settings = world.GetSystem<LocalizationSettings>();

        // No Step has run, so GetString has to load the table on demand.
        Assert.Equal("[a]", settings.GetString("Broken", "a"));
        Assert.Contains(world.Log.Lines, l => l.Contains("Broken.json") && l.Contains(reason));
    }

    [Fact]
    public void A_copied_text_has_its_own_reference()
    {
        var (world, e) = Make("found");
        e.StringReference["count"] = 2;
        world.Step(Frame);

        var copy = world.Instantiate(e.gameObject, e.transform.parent).GetComponent<LocalizeStringEvent>()!;
        // If the copy shared its reference with the source, this would change both labels to 5.
        copy.StringReference["count"] = 5;

        Assert.Equal("items found: 2", Shown(e));
        Assert.Equal("items found: 5", Shown(copy));
    }
}
