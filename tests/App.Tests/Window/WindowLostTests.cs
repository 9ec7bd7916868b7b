namespace App.Tests.Window;

/// <summary>
/// The window destroyed, or the display's connection cut, while the menu runs: Xlib used to end the process on
/// the spot with its own line. Now the run ends as any other, with one line saying why, and the progress stays.
/// </summary>
public class WindowLostTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("window-lost").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // Waits for the menu's window, takes it away with "$HOW", and waits for the game to end by itself.
    private const string TakeAway = """
        "$@" >"$OUT" 2>&1 &
        game=$!
        w=$(xdotool search --sync --name "Quiet Halls" | head -1)
        sleep 1
        xdotool $HOW "$w"
        for i in $(seq 100); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
        kill -0 $game 2>/dev/null && { echo "still running"; kill -9 $game; }
        wait $game
        code=$?
        cat "$OUT"
        exit $code
        """;

    [WindowTheory(tool = "xdotool")]
    [InlineData("windowclose", "[error] The window was lost (X error")]
    [InlineData("windowkill", "[error] The connection to the display broke")]
    public void A_window_taken_away_ends_the_run_with_one_line_and_the_store_whole(string how, string message)
    {
        string data = Path.Combine(folder, "data");
        var (code, output) = AppProcess.RunBeside(TakeAway.Replace("$OUT", Path.Combine(folder, "out.txt")).Replace("$HOW", how),
            ["--scene", "MainMenu", "--frames", "100000", "--data-dir", data]);

        Assert.True(code == App.ExitCode.Failed, $"exit code {code}:\n{output}");
        Assert.Single(output.Split('\n'), l => l.StartsWith(message));
        Assert.DoesNotContain("X connection to", output);
        Assert.Contains("Run ended at frame", File.ReadAllText(Path.Combine(data, "log.txt")));
        Assert.True(File.Exists(Path.Combine(data, Game.DataManager.FileName)));
    }
}
