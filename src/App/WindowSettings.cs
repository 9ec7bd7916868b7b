/*
 * Reads the optional window settings that WindowedRunner needs before it opens the window. Load
 * answers each handled problem with a null font path, so the run goes on with the default font.
 */
using System.Text.Json;
using Engine;

namespace App;

/// <summary>What settings.json beside the program says about the window: the font to draw text with.</summary>
public sealed record WindowSettings(string? fontPath)
{
    public const string FileName = "settings.json";

    /// <summary>Reads the file; a missing file means defaults, a broken one is reported and means defaults.</summary>
    public static WindowSettings Load(string folder, Log log)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new WindowSettings((string?)null);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // A root that is no object, or one without the key, gives defaults with no warning.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !Engine.Storage.JsonText.TryGetProperty(doc.RootElement, "fontPath", out var font))
                return new WindowSettings((string?)null);
            if (!Engine.Storage.JsonText.TryGet(font, out string value))
            {
                log.Warning($"{path}: \"fontPath\" should be a text; it is ignored.");
                return new WindowSettings((string?)null);
            }
            // Path.GetFullPath throws ArgumentException on a NUL, which the catch below does not
            // take.
            if (value.Contains('\0'))
            {
                log.Warning($"{path}: \"fontPath\" is not a path (it holds a NUL character); it is ignored.");
                return new WindowSettings((string?)null);
            }
            // A relative path is resolved against the settings folder, not the working directory;
            // empty text means no font.
            return new WindowSettings(value.Length == 0 ? null : Path.GetFullPath(value, folder));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Reading can still fail after the existence check, for example on a locked file.
            log.Warning($"Cannot read {path}: {e.Message}. The window uses its defaults.");
            return new WindowSettings((string?)null);
        }
    }
}
