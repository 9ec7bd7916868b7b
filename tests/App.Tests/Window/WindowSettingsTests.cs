/*
 * Checks how the window settings are read from a folder: where a font path leads, and which
 * contents count as broken. Each case gets its own temporary folder, since xUnit builds a new
 * instance for it, and Load returns the settings together with the log lines captured while
 * reading.
 */
using Engine;

namespace App.Tests.Window;

public class WindowSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("settings").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private (WindowSettings settings, List<string> lines) Load(string? text)
    {
        // Null leaves the folder without a settings file, which is a different case from an empty
        // object.
        if (text != null) File.WriteAllText(Path.Combine(folder, WindowSettings.FileName), text);
        var log = new Log { captureLines = true };
        return (WindowSettings.Load(folder, log), log.Lines);
    }

    [Fact]
    public void A_relative_font_path_is_taken_from_the_program_folder()
    {
        var (settings, lines) = Load("""{ "fontPath": "fonts/Text.ttf" }""");
        Assert.Equal(Path.Combine(folder, "fonts", "Text.ttf"), settings.fontPath);
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("{}", false)]
    [InlineData("""{ "fontPath": "" }""", false)]
    [InlineData("""{ "fontPath": 12 }""", true)]
    [InlineData("{ not json", true)]
    [InlineData("""{ "fontPath": "fonts/a\u0000b.ttf" }""", true)]
    public void Without_a_usable_path_the_defaults_hold_and_a_broken_file_is_reported(string? text, bool reported)
    {
        var (settings, lines) = Load(text);
        // A number, malformed JSON and a path holding a null character must each log exactly one
        // line.
        Assert.Null(settings.fontPath);
        Assert.Equal(reported, lines.Count == 1);
    }
}
