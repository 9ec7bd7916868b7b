using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The font all text is drawn with: a TTF with Latin and Cyrillic letters (the settings' path, else DejaVu
/// Sans found through fontconfig or the usual folders), or raylib's built-in font, which has Latin only.
/// </summary>
internal sealed class TextFont : IDisposable
{
    /// <summary>Glyphs are rasterised this tall and scaled, with mipmaps for small text.</summary>
    public const int BaseSize = 64;

    private static readonly string[] knownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        @"C:\Windows\Fonts\DejaVuSans.ttf",
    ];

    private readonly bool loaded;
    private Font face;

    public TextFont(string? configuredPath, Log log)
    {
        var problems = new List<string>();
        string? path = Find(configuredPath, problems);
        if (path != null)
        {
            var codepoints = Codepoints();
            face = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            loaded = face.GlyphCount > 0 && face.Texture.Id != 0;
            if (!loaded) problems.Add($"raylib could not load the font {path}");
        }
        // One line says what was wrong with each font tried and what text is drawn with instead.
        string why = string.Join("; ", problems);
        if (!loaded)
        {
            face = GetFontDefault();
            string lead = why.Length > 0 ? Capital(why) : "No TTF font found";
            log.Once("font:fallback", LogLevel.Warning, $"{lead}: text uses the built-in font, which has no Cyrillic letters. Set \"fontPath\" in settings.json.");
            return;
        }
        if (why.Length > 0) log.Warning($"{Capital(why)}; text uses {path}.");
        GenTextureMipmaps(ref face.Texture);
        SetTextureFilter(face.Texture, TextureFilter.Trilinear);
    }

    public Font font => face;

    /// <summary>Printable ASCII, Latin-1, Cyrillic (U+0400..U+045F) and the punctuation and signs the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20BD, 0x2116,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2717, 0x25B6, 0x25C0]);
        return list.ToArray();
    }

    /// <summary>The font file to use: the configured one if it can be used, else DejaVu Sans; each one refused adds its problem.</summary>
    public static string? Find(string? configured, List<string> problems)
    {
        if (configured != null)
        {
            if (!File.Exists(configured)) problems.Add($"the font {configured} in settings.json does not exist");
            else if (Usable(configured, problems)) return configured;
        }
        foreach (var p in new[] { FontConfig() }.Concat(knownPaths).Distinct())
            if (p != null && File.Exists(p) && Usable(p, problems)) return p;
        return null;
    }

    private static bool Usable(string path, List<string> problems)
    {
        if (FontFile.Check(path) is not { } problem) return true;
        problems.Add($"the font {path} cannot be used ({problem})");
        return false;
    }

    private static string Capital(string text) => char.ToUpperInvariant(text[0]) + text[1..];

    private static string? FontConfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-f", "%{file}", "DejaVu Sans" }) start.ArgumentList.Add(a);
            using var p = Process.Start(start);
            if (p == null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            // fc-match always answers with something; only a DejaVu face is sure to have the Cyrillic letters.
            return file.Contains("DejaVu", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (loaded) UnloadFont(face);
    }
}
