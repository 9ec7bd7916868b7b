using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// A JSON string as text. A hand-edited file may escape half a surrogate pair ("\uD800"), which the parser accepts
/// and <see cref="JsonElement.GetString"/> then refuses with an exception; such a value is no text, like a number.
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
}
