/*
 * Checks the English and Russian string tables against each other and against the scenes that use
 * them. The first theory reads the JSON files directly; the next two load a scene and look up the
 * references held by its text components and by the public fields of its components. The last one
 * switches a running scene to Russian and searches the texts themselves for English words, which
 * also finds texts that never went through a table.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Content.Tests;

public class LocalizationTableTests
{
    private static readonly string root = Path.Combine(AppContext.BaseDirectory, LocalizationSettings.Folder);

    /// <summary>
    /// The files in the English folder decide which tables are tested; Read then fails with the
    /// path if the Russian folder has no file of that name.
    /// </summary>
    public static TheoryData<string> Tables()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(root, LocalizationSettings.English.code), "*.json"))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    private static StringTable Read(string table, Locale locale)
    {
        string path = Path.Combine(root, locale.code, table + ".json");
        Assert.True(File.Exists(path), $"{path} is missing.");
        return StringTable.Parse(table, locale, File.ReadAllText(path));
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_key_has_a_text_in_both_languages(string table)
    {
        var en = Read(table, LocalizationSettings.English);
        var ru = Read(table, LocalizationSettings.Russian);
        // Both key lists are sorted the same way, so the order of entries in the files is free,
        // but a key found in only one language fails.
        Assert.Equal(en.keys.Order(StringComparer.Ordinal), ru.keys.Order(StringComparer.Ordinal));
        foreach (var key in en.keys)
        {
            Assert.True(en.TryGetValue(key, out var e) && e.Trim().Length > 0, $"{table}/{key} is empty in English.");
            Assert.True(ru.TryGetValue(key, out var r) && r.Trim().Length > 0, $"{table}/{key} is empty in Russian.");
            // A text without letters in English, such as "100%", may stay the same in Russian; any
            // other needs at least one Cyrillic letter.
            Assert.True(r.Any(c => c is >= 'А' and <= 'я' or 'ё' or 'Ё') || !e.Any(char.IsLetter), $"{table}/{key} is not in Russian: \"{r}\".");
        }
    }

    [Theory]
    [MemberData(nameof(SceneBuildTests.SceneNames), MemberType = typeof(SceneBuildTests))]
    public void Every_text_a_scene_shows_names_a_key_of_both_languages(string scene)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Scenes.LoadNow(scene);
        var settings = world.GetSystem<LocalizationSettings>();
        foreach (var text in world.FindObjectsOfType<LocalizeStringEvent>(includeInactive: true))
        {
            // A text whose component points it at its entry when it opens (a hint, a countdown) starts empty.
            var r = text.StringReference;
            if (r.isEmpty) continue;
            foreach (var locale in settings.AvailableLocales)
                Assert.True(settings.GetTable(r.table, locale).TryGetValue(r.key, out _), $"'{text.name}' shows {r}, which {locale} lacks.");
        }
    }

    [Theory]
    [MemberData(nameof(SceneBuildTests.SceneNames), MemberType = typeof(SceneBuildTests))]
    public void Every_text_a_component_can_show_names_a_key_of_both_languages(string scene)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Scenes.LoadNow(scene);
        var settings = world.GetSystem<LocalizationSettings>();
        // Reaches texts that are not on show after loading, such as a message a component puts up
        // later, by reading the references from its fields.
        foreach (var component in world.FindObjectsOfType<Component>(includeInactive: true))
            foreach (var field in component.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                // Only public fields holding a LocalizedString or an array of them are covered. A
                // null field falls to the last case and gives nothing to check; a reference kept
                // in a list or a private field is not seen.
                var refs = field.GetValue(component) switch
                {
                    LocalizedString one => [one],
                    LocalizedString[] many => many,
                    _ => [],
                };
                // Empty references are not skipped here as they are in the test above, so each
                // reference found must lead to an entry.
                foreach (var r in refs)
                    foreach (var locale in settings.AvailableLocales)
                        Assert.True(settings.GetTable(r.table, locale).TryGetValue(r.key, out _),
                            $"{component}.{field.Name} names {r}, which {locale} lacks.");
            }
    }

    public static TheoryData<string> PlayedScenes() => ["MainMenu", .. SceneList.Chapters()];

    // A word of two lowercase Latin letters or more is English; a file name (security.txt), the name of a
    // language (English, on its button) and the first start's question, asked in both, are no words of the text's language.
    private static readonly Regex englishWord = new("[a-z]{2,}");
    /// <summary>
    /// Takes file names out before the search for English words: "security.txt" goes as a whole,
    /// while an ending of five letters would stay. Since only lowercase runs count as words, "WASD"
    /// passes but "Esc" is caught by its "sc".
    /// </summary>
    private static readonly Regex fileName = new(@"\b\w+\.[a-z]{2,4}\b");

    [Theory]
    [MemberData(nameof(PlayedScenes))]
    public void In_Russian_no_text_a_scene_holds_is_left_in_English(string scene)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 1 });
        // The preference is set before the scene loads, so code that reads it while loading finds
        // Russian.
        world.Prefs.SetInt("Language", 2);
        world.Scenes.LoadNow(scene);
        world.Step(1.0 / 60.0);
        var settings = world.GetSystem<LocalizationSettings>();
        settings.SelectedLocale = LocalizationSettings.Russian;
        // A further frame runs after the locale is set, so that texts which follow it are read
        // only once they have had a step to change.
        world.Step(1.0 / 60.0);
        var languages = settings.AvailableLocales.Select(l => l.name).ToHashSet();
        // Inactive texts are included, so closed panels are searched too. A text that is exactly a
        // language's name is let through, as is everything under LanguageBook.
        var english = world.FindObjectsOfType<Text>(includeInactive: true)
            .Where(t => !languages.Contains(t.text) && !Under(t.transform, "LanguageBook") && englishWord.IsMatch(fileName.Replace(t.text, "")))
            .Select(t => $"{t.name}: \"{t.text}\"").ToList();
        Assert.True(english.Count == 0, string.Join("\n", english));
    }

    /// <summary>
    /// Climbs from the transform itself to the root and ends with false when there is no parent
    /// left, so a text directly on the named object counts as under it.
    /// </summary>
    private static bool Under(Transform? t, string name) => t != null && (t.gameObject.name == name || Under(t.parent, name));
}
