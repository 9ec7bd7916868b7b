/*
 * Runs the real program from a copy whose settings.json names a bad font, then reads the exit code
 * and the warnings from its output. ProgramWith prepares the copy before AppProcess.Run starts it,
 * so the settings of the normal build stay as they are.
 */
namespace App.Tests.Window;

/// <summary>
/// The window with a damaged or missing font in settings.json: raylib's loader ended the process (139) on a damaged
/// one. Each falls back to the system's font with one warning.
/// </summary>
public class DamagedFontRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("damaged-font").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string ProgramWith(string fontPath)
    {
        string app = AppProcess.CopyProgram(folder);
        File.WriteAllText(Path.Combine(app, WindowSettings.FileName), System.Text.Json.JsonSerializer.Serialize(new { fontPath }));
        return app;
    }

    [WindowTheory]
    [InlineData("truncated", " cannot be used")]
    [InlineData("garbage", " cannot be used")]
    [InlineData("missing", " in settings.json does not exist")]
    public void A_damaged_font_falls_back_with_one_warning(string how, string problem)
    {
        const string systemFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        // Without this font there is nothing to damage and no known fallback to expect, so the
        // case passes unchecked.
        if (!File.Exists(systemFont)) return;
        string font = Path.Combine(folder, how + ".ttf");
        var bytes = File.ReadAllBytes(systemFont);
        // Truncation keeps the first 20,000 bytes, header included. Garbage XORs each byte with
        // the low byte of i * 31, so an opening 00 01 00 00 becomes 00 1E 3E 5D. For "missing" no
        // file is written.
        if (how != "missing") File.WriteAllBytes(font, how == "truncated" ? bytes[..20_000] : bytes.Select((b, i) => (byte)(b ^ (i * 31))).ToArray());
        var (code, output) = AppProcess.Run(["--scene", "MainMenu", "--frames", "10", "--data-dir", folder], window: true, appFolder: ProgramWith(font));
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var warning = Assert.Single(output.Split('\n'), l => l.Contains("font", StringComparison.OrdinalIgnoreCase) && l.Contains("[warning]"));
        Assert.Contains(font + problem, warning);
        Assert.Contains("text uses " + systemFont, warning);
    }
}
