namespace Engine.Localization;

/// <summary>
/// The world's languages and string tables. Tables are JSON files, one per table and locale, at
/// <c>Data/Localization/{locale code}/{table}.json</c> among the shipped resources, read when first used.
/// Initialisation completes in the first frame after the system is made (wait on
/// <see cref="InitializationOperation"/>). A missing key reads "[key]" and is logged once.
/// </summary>
public sealed class LocalizationSettings : WorldSystem
{
    public const string Folder = "Data/Localization";
    public static readonly Locale English = new("en", "English");
    public static readonly Locale Russian = new("ru", "Русский");

    private readonly List<Locale> locales = [English, Russian];
    private readonly Dictionary<(string locale, string table), StringTable> tables = new();
    private Locale selected = English;
    private int madeInFrame;

    public AsyncOperation InitializationOperation { get; } = new();

    public IReadOnlyList<Locale> AvailableLocales => locales;

    /// <summary>Raised after the selected locale changes.</summary>
    public event Action<Locale>? SelectedLocaleChanged;

    public Locale SelectedLocale
    {
        get => selected;
        set
        {
            if (value == null || !locales.Contains(value))
            {
                world.Log.Warning($"Locale {value?.ToString() ?? "null"} is not available; the language stays {selected}.");
                return;
            }
            if (value == selected) return;
            selected = value;
            SelectedLocaleChanged?.Invoke(value);
        }
    }

    public Locale? GetLocale(string code)
    {
        foreach (var l in locales) if (l.code == code) return l;
        return null;
    }

    protected override void OnAttached() => madeInFrame = world.Time.frameCount;

    protected internal override void PreUpdate()
    {
        if (!InitializationOperation.isDone && world.Time.frameCount > madeInFrame) InitializationOperation.Complete();
    }

    /// <summary>The text of a key in the selected locale (or the given one), placeholders unfilled.</summary>
    public string GetString(string table, string key, Locale? locale = null)
    {
        var l = locale ?? selected;
        if (GetTable(table, l).TryGetValue(key, out var text)) return text;
        world.Log.Once($"loc-missing:{l.code}/{table}/{key}", LogLevel.Warning, $"Localization: no key '{key}' in table '{table}' ({l.code}).");
        return "[" + key + "]";
    }

    public string GetLocalizedString(LocalizedString s)
    {
        if (s.isEmpty) return "";
        string pattern = GetString(s.table, s.key);
        return SmartFormat.Format(pattern, s, selected);
    }

    /// <summary>The table, read on first use; a missing or broken file gives an empty table and one log line.</summary>
    public StringTable GetTable(string table, Locale locale)
    {
        if (tables.TryGetValue((locale.code, table), out var cached)) return cached;
        string path = $"{Folder}/{locale.code}/{table}.json";
        StringTable result;
        string? text = world.Resources.Load(path);
        if (text == null)
        {
            world.Log.Warning($"Localization table {path} is missing.");
            result = StringTable.Empty(table, locale);
        }
        else
        {
            try { result = StringTable.Parse(table, locale, text); }
            catch (FormatException e)
            {
                world.Log.Error($"Localization table {path} cannot be read: {e.Message}.");
                result = StringTable.Empty(table, locale);
            }
        }
        tables[(locale.code, table)] = result;
        return result;
    }
}
