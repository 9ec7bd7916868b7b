using Engine.UI;

namespace Engine.Localization;

/// <summary>
/// Keeps a text showing a localized string: it refreshes when enabled, when its reference or the reference's
/// arguments change, when the language changes, and when the localization finishes starting. It writes the
/// <see cref="Text"/> on its object (or <see cref="target"/>) and runs <see cref="OnUpdateString"/>.
/// </summary>
public sealed class LocalizeStringEvent : Behaviour
{
    private LocalizedString reference = new();
    private LocalizationSettings? settings;
    private Action? refresh;
    private Action<Locale>? localeChanged;
    private Action<AsyncOperation>? initialised;

    public Text? target { get; set; }

    public UiEvent<string> OnUpdateString { get; private set; } = new();

    public LocalizedString StringReference
    {
        get => reference;
        set
        {
            if (enableSent) reference.changed -= refresh;
            reference = value ?? new LocalizedString();
            if (enableSent) reference.changed += refresh;
            RefreshString();
        }
    }

    /// <summary>Points the reference at another key of the same or another table.</summary>
    public void SetEntry(string table, string key) => reference.SetReference(table, key);

    protected internal override void Awake()
    {
        target ??= GetComponent<Text>();
        refresh = RefreshString;
        localeChanged = _ => RefreshString();
        initialised = _ => RefreshString();
    }

    protected internal override void OnEnable()
    {
        settings = world.GetSystem<LocalizationSettings>();
        settings.SelectedLocaleChanged += localeChanged;
        reference.changed += refresh;
        if (!settings.InitializationOperation.isDone) settings.InitializationOperation.completed += initialised!;
        RefreshString();
    }

    protected internal override void OnDisable()
    {
        if (settings == null) return;
        settings.SelectedLocaleChanged -= localeChanged;
        settings.InitializationOperation.completed -= initialised!;
        reference.changed -= refresh;
    }

    public void RefreshString()
    {
        if (!isActiveAndEnabled || settings == null || reference.isEmpty || !settings.InitializationOperation.isDone) return;
        string text = settings.GetLocalizedString(reference);
        if (target != null) target.text = text;
        OnUpdateString.Invoke(text);
    }

    protected internal override void OnCloned(Component original)
    {
        var o = (LocalizeStringEvent)original;
        reference = o.reference.Clone();
        OnUpdateString = o.OnUpdateString.CloneFor(original, this);
        settings = null;
    }
}
