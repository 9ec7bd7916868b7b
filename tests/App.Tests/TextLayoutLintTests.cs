using System.Reflection;
using Content;
using Content.Prefabs.Characters;
using Engine;
using Engine.Localization;
using Engine.Raylib;
using Engine.UI;
using Game;

namespace App.Tests;

/// <summary>
/// The layout lint: every text the menu and the chapters show, measured with the window's font and line breaking,
/// fits its box in both languages at 1280x720 and 1920x1080. Besides the texts a scene holds when it starts, it
/// measures the texts shown later: each localized text a component keeps for its one text (a hint, a note, a
/// message, a countdown), and every line of every character's dialogue in its bubble.
/// </summary>
public sealed class TextLayoutLintTests : IDisposable
{
    private readonly TextFit fit = new();

    public void Dispose() => fit.Dispose();

    public static TheoryData<string, string, int, int> Cases()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var scene in new[] { "MainMenu" }.Concat(SceneList.Chapters()))
            foreach (var locale in new[] { LocalizationSettings.English, LocalizationSettings.Russian })
                foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
                    data.Add(scene, locale.code, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_its_box(string scene, string language, int width, int height)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 1 });
        world.Screen.SetPixelSize(width, height);
        var settings = world.GetSystem<LocalizationSettings>();
        int index = settings.AvailableLocales.ToList().FindIndex(l => l.code == language);
        world.Prefs.SetInt("Language", index + 1);
        world.Scenes.LoadNow(scene);
        world.Step(1.0 / 60.0);
        settings.SelectedLocale = settings.AvailableLocales[index];
        world.Step(1.0 / 60.0);

        var faults = new List<string>();
        void Check(Text text, string? value = null)
        {
            if (fit.Overflow(text, world.Screen.scale, value) is { } overflow) faults.Add($"{Path(text.gameObject)}: {overflow}");
        }

        foreach (var text in world.FindObjectsOfType<Text>(true)) Check(text);
        foreach (var (text, value) in Later(world, settings)) Check(text, value);
        foreach (var (text, value) in DialogueLines(world)) Check(text, value);
        Assert.True(faults.Count == 0, $"{scene} in {language} at {width}x{height} ({fit.fontPath}):\n" + string.Join("\n", faults.Distinct()));
    }

    // The localized texts a component keeps beside its one localized text, which it shows there when asked.
    private static IEnumerable<(Text text, string value)> Later(World world, LocalizationSettings settings)
    {
        const BindingFlags fields = BindingFlags.Public | BindingFlags.Instance;
        foreach (var component in world.FindObjectsOfType<Component>(true))
        {
            var all = component.GetType().GetFields(fields);
            var events = all.Select(f => f.GetValue(component)).OfType<LocalizeStringEvent>().ToList();
            // A text under a panel never shown yet has not woken, so its target is still its own text.
            if (events.Count != 1 || (events[0].target ?? events[0].GetComponent<Text>()) is not { } text) continue;
            foreach (var field in all)
            {
                var refs = field.GetValue(component) switch
                {
                    LocalizedString one => [one],
                    LocalizedString[] many => many,
                    _ => [],
                };
                foreach (var r in refs.Where(r => !r.isEmpty)) yield return (text, r.GetLocalizedString(settings));
            }
        }
    }

    // Every line each character says, in the bubble of its kind, in the language chosen.
    private static IEnumerable<(Text text, string value)> DialogueLines(World world)
    {
        foreach (var dialog in world.FindObjectsOfType<Dialog>(true))
            foreach (var file in dialog.GetComponent<Helper>() != null ? [Helper.FirstDialog, Helper.SecondDialog] : new[] { dialog.fileName })
            {
                dialog.fileName = file;
                dialog.NewDialog();
                foreach (var line in dialog.dialogue)
                {
                    int kind = line.type switch { "Image" => 1, "Counter" => 2, Dialog.GetRewardType => 3, _ => 0 };
                    yield return (dialog.messages[kind].GetComponent<DialogMessage>()!.message, line.text ?? "");
                }
            }
    }

    private static string Path(GameObject go) => go.transform.parent == null ? go.name : Path(go.transform.parent.gameObject) + "/" + go.name;
}
