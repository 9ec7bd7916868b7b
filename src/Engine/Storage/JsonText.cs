using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Strings and property names of a hand-edited JSON file. It may escape half a surrogate pair ("\uD800"), which the
/// parser accepts and <see cref="JsonElement.GetString"/> and <see cref="JsonElement.TryGetProperty(string, out JsonElement)"/>
/// then refuse with an exception: such a value is no text, like a number, and such a name matches no name.
/// </summary>
public static class JsonText
{
    public static bool TryGet(JsonElement element, out string text)
    {
        text = "";
        if (element.ValueKind != JsonValueKind.String) return false;
        try { text = element.GetString()!; }
        catch (InvalidOperationException) { return false; }
        return true;
    }

    /// <summary>The object's property of that name (the last one, as the parser's own lookup), skipping names that are no text.</summary>
    public static bool TryGetProperty(JsonElement element, string name, out JsonElement value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        bool found = false;
        foreach (var property in element.EnumerateObject())
        {
            bool match;
            try { match = property.NameEquals(name); }
            catch (InvalidOperationException) { continue; }
            if (!match) continue;
            value = property.Value;
            found = true;
        }
        return found;
    }
}
