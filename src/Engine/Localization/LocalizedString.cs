namespace Engine.Localization;

/// <summary>
/// A reference to a localized text (a table and a key) with its arguments: named ones (<c>s["count"] = 3</c>) and
/// positional ones (<see cref="Arguments"/>, whose public fields and properties placeholders may read).
/// Changing the reference or an argument raises <see cref="changed"/>, so the texts bound to it refresh.
/// </summary>
public sealed class LocalizedString
{
    private readonly Dictionary<string, object?> variables = new(StringComparer.Ordinal);
    private string tableName;
    private string entryKey;
    private IList<object?>? arguments;

    public LocalizedString() : this("", "") { }

    public LocalizedString(string table, string key)
    {
        tableName = table ?? "";
        entryKey = key ?? "";
    }

    public event Action? changed;

    public string table
    {
        get => tableName;
        set { tableName = value ?? ""; RefreshString(); }
    }

    public string key
    {
        get => entryKey;
        set { entryKey = value ?? ""; RefreshString(); }
    }

    public bool isEmpty => tableName.Length == 0 || entryKey.Length == 0;

    public IList<object?>? Arguments
    {
        get => arguments;
        set { arguments = value; RefreshString(); }
    }

    public object? this[string name]
    {
        get => variables.TryGetValue(name, out var v) ? v : null;
        set { variables[name] = value; RefreshString(); }
    }

    public void SetReference(string table, string key)
    {
        tableName = table ?? "";
        entryKey = key ?? "";
        RefreshString();
    }

    public bool TryGetVariable(string name, out object? value) => variables.TryGetValue(name, out value);

    /// <summary>Asks the texts bound to this reference to read it again (an argument object's field changed).</summary>
    public void RefreshString() => changed?.Invoke();

    public string GetLocalizedString(LocalizationSettings settings) => settings.GetLocalizedString(this);

    /// <summary>A copy with the same reference and arguments and no listeners.</summary>
    public LocalizedString Clone()
    {
        var copy = new LocalizedString(tableName, entryKey) { arguments = arguments };
        foreach (var (k, v) in variables) copy.variables[k] = v;
        return copy;
    }

    public override string ToString() => $"{tableName}/{entryKey}";
}
