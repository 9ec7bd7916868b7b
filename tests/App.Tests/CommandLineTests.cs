/*
 * Calls Program.Run inside the test process with many command lines and scripts, and judges each
 * run by its exit code, its captured output and the files it leaves. The cases pin down four
 * codes: 0 for a run that ended well, 1 for a state dump that could not be written, 2 for a
 * command line or script that is refused, 3 for a script step that could not be done on the way. A
 * refused script leaves no dump, while code 3 still writes one. xUnit makes a new instance for
 * each case, so no case sees another's folder.
 */
using System.Text.Json;

namespace App.Tests;

public class CommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("app").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Keeps the two streams apart because the tests look for different things in them: a refusal
    /// in errors, and what a started run logs in output.
    /// </summary>
    private (int code, string output, string errors) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_headless_run_of_600_frames_dumps_frame_600_and_ten_seconds()
    {
        string dump = Path.Combine(folder, "s.json");
        var (code, _, _) = Run("--headless", "--frames", "600", "--seed", "1", "--data-dir", folder, "--dump-state", dump);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        Assert.Equal(600, doc.RootElement.GetProperty("frame").GetInt32());
        // No --fixed-dt is given, so 600 frames in 10 seconds means a default step of 1/60 s. The
        // comparison has no tolerance, so rounding errors added up frame by frame could fail it.
        Assert.Equal(10.0, doc.RootElement.GetProperty("unscaledTime").GetDouble());
        Assert.Equal("MainMenu", doc.RootElement.GetProperty("scene").GetString());
        Assert.True(File.Exists(Path.Combine(folder, "log.txt")));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "-1")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--width", "10")]
    public void A_wrong_option_or_value_is_exit_code_2_with_a_message(params string[] args)
    {
        // The bad option goes in alone, with neither --headless nor a data folder, so it has to be
        // refused on its own account.
        var (code, _, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("--help", errors);
    }

    [Fact]
    public void An_unknown_scene_is_exit_code_2_and_names_the_scenes()
    {
        var (code, _, errors) = Run("--headless", "--frames", "1", "--data-dir", folder, "--scene", "Nowhere");
        Assert.Equal(2, code);
        Assert.Contains("MainMenu", errors);
    }

    [Fact]
    public void A_malformed_script_line_stops_before_the_first_frame_with_its_line_number()
    {
        string script = Path.Combine(folder, "bad.txt");
        File.WriteAllText(script, "# fine\n0 down W\n1 wiggle W\n");
        string dump = Path.Combine(folder, "s.json");
        var (code, _, errors) = Run("--headless", "--data-dir", folder, "--input", script, "--dump-state", dump);
        Assert.Equal(2, code);
        Assert.Contains("line 3", errors);
        Assert.False(File.Exists(dump));
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_dump_byte_for_byte()
    {
        string script = Path.Combine(folder, "walk.txt");
        File.WriteAllText(script, "0 down W\n0.5 look 30 0\n1 up W\n1.2 press Escape\n2 click 960 540\n");
        // Each run gets its own data folder, so the second cannot pick up anything the first one
        // stored. The dumps are compared as raw bytes, so a folder path or a wall-clock time
        // written into them would break the test.
        byte[] Once(string name)
        {
            string dir = Path.Combine(folder, name);
            string dump = Path.Combine(dir, "s.json");
            var (code, _, _) = Run("--headless", "--seed", "5", "--data-dir", dir, "--input", script, "--seconds", "3", "--dump-state", dump);
            Assert.Equal(0, code);
            return File.ReadAllBytes(dump);
        }
        Assert.Equal(Once("a"), Once("b"));
    }

    [Fact]
    public void A_script_alone_ends_the_run_after_its_last_event()
    {
        string script = Path.Combine(folder, "short.txt");
        File.WriteAllText(script, "0.5 press E\n");
        string dump = Path.Combine(folder, "s.json");
        var (code, _, _) = Run("--headless", "--data-dir", folder, "--input", script, "--dump-state", dump);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        // The only event is at 0.5 s and neither --frames nor --seconds is given. The lower bound
        // shows the run lasted until the event, and the upper one leaves it about six frames of
        // 1/60 s to stop.
        Assert.InRange(doc.RootElement.GetProperty("unscaledTime").GetDouble(), 0.5, 0.6);
    }

    /// <summary>
    /// The first value is the text wanted in the error, and the rest is the command line.
    /// </summary>
    [Theory]
    [InlineData("a whole number", "--frames", "ten")]
    [InlineData("a number of seconds", "--seconds", "soon")]
    [InlineData("a number of seconds", "--fixed-dt", "fast")]
    [InlineData("a whole number from 0", "--seed", "-1")]
    [InlineData("a whole number of pixels", "--width", "wide")]
    [InlineData("--data-dir must name a file or folder", "--headless", "--frames", "1", "--data-dir", "")]
    [InlineData("--input must name a file or folder", "--headless", "--frames", "1", "--input", " ")]
    [InlineData("--record must name a file or folder", "--headless", "--frames", "1", "--record", "")]
    [InlineData("--dump-state must name a file or folder", "--headless", "--frames", "1", "--dump-state", "")]
    [InlineData("--screenshot must name a file or folder", "--frames", "1", "--screenshot", "")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "1", "--screenshot", "x.png")]
    public void A_command_line_that_cannot_run_is_exit_code_2_saying_what_is_wanted(string message, params string[] args)
    {
        var (code, output, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        // A .NET type name in the message would mean that raw exception text had reached the user.
        Assert.DoesNotContain("System.", errors);
        // Empty standard output shows that nothing was logged before the refusal.
        Assert.Equal("", output);
    }

    /// <summary>
    /// The key cases are texts such as "-1" or "A,Z" that .NET's enum parsing can take as a number
    /// or a combination of names, so a key has to be checked more strictly than that. Among the
    /// numbers, 1e39 is beyond the largest float, about 3.4e38, and 1e-50 is above zero as a double
    /// but becomes 0 as a float, which would leave a drag with no duration.
    /// </summary>
    [Theory]
    [InlineData("1 down -1", 1, "unknown key '-1'")]
    [InlineData("1 press +99", 1, "unknown key '+99'")]
    [InlineData("# two keys\n1 up F12,Left", 2, "unknown key 'F12,Left'")]
    [InlineData("1 down -2147483648", 1, "unknown key")]
    [InlineData("1 press A,Z", 1, "unknown key 'A,Z'")]
    [InlineData("1 press Alpha7", 1, "unknown key")]
    [InlineData("0 down W\n1 look 1e39 0", 2, "'1e39' is out of range (x)")]
    // Fits a float, but the turn made from it would not.
    [InlineData("1 look 0 3e38", 1, "out of range (y)")]
    [InlineData("1 mouse 0 -1e39", 1, "out of range")]
    [InlineData("1 click 1e39 0", 1, "out of range")]
    [InlineData("1 touch 0 down 1e39 0", 1, "out of range")]
    [InlineData("1 drag 0 0 10 1e39 1", 1, "out of range (y2)")]
    [InlineData("1 drag 0 0 10 10 1e39", 1, "out of range (seconds)")]
    [InlineData("1 drag 0 0 10 10 1e-50", 1, "more than 0 seconds")]
    public void A_script_line_that_would_fail_the_run_is_exit_code_2_naming_its_line(string script, int line, string message)
    {
        string path = Path.Combine(folder, "bad.txt");
        File.WriteAllText(path, script);
        string dump = Path.Combine(folder, "s.json");
        var (code, _, errors) = Run("--headless", "--frames", "120", "--data-dir", folder, "--input", path, "--dump-state", dump);
        Assert.Equal(2, code);
        Assert.Contains($"line {line}: ", errors);
        Assert.Contains(message, errors);
        Assert.False(File.Exists(dump));
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("big.txt")]
    public void A_script_file_too_large_to_be_one_is_refused_before_the_first_frame(string name)
    {
        // /dev/zero never ends and reports no useful length, so the limit has to hold for the
        // bytes actually read. big.txt does not exist yet and is written below until it passes
        // MaxFileBytes; its writer is closed at the end of the if block, before the program opens
        // the file.
        string path = name.StartsWith('/') ? name : Path.Combine(folder, name);
        if (!File.Exists(path))
        {
            // Every line is fine: only the size is wrong.
            using var w = new StreamWriter(path);
            while (w.BaseStream.Length <= Engine.Input.InputScript.MaxFileBytes) w.Write("0 press E\n");
        }
        string dump = Path.Combine(folder, "s.json");
        var (code, _, errors) = Run("--headless", "--frames", "1", "--data-dir", folder, "--input", path, "--dump-state", dump);
        Assert.Equal(2, code);
        // The file is sized from MaxFileBytes but the expected text is fixed, so changing the
        // limit means looking at this line too.
        Assert.Contains("larger than 8 MiB", errors);
        Assert.False(File.Exists(dump));
    }

    // Looks at the edge of the script's range, in one frame and at the longest frame time, still give a number.
    [Fact]
    public void The_largest_look_a_script_allows_leaves_the_view_a_finite_angle()
    {
        // Written as a double with "R", the limit reads back as the same value, so the looks sit
        // on the edge of the range and not past it.
        string max = ((double)Engine.Input.InputScript.MaxValue).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        string script = Path.Combine(folder, "look.txt");
        // Both looks at 2 s fall into one frame: their x adds up to twice the limit while their y
        // cancels out. The look at 3 s then turns back by the limit in x, with y at the limit as
        // well.
        File.WriteAllText(script, $"0.5 click-ui BackstoryClose\n2 look {max} {max}\n2 look {max} -{max}\n3 look -{max} {max}\n");
        string dump = Path.Combine(folder, "s.json");
        var (code, output, _) = Run("--headless", "--scene", "Chapter_1", "--fixed-dt", "1", "--seconds", "4",
            "--data-dir", folder, "--input", script, "--dump-state", dump);
        Assert.Equal(0, code);
        Assert.DoesNotContain("not a finite number", output);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        var player = doc.RootElement.GetProperty("player");
        // A number that is not finite is dumped as null, so the kind Number is what proves the
        // angle finite.
        Assert.Equal(JsonValueKind.Number, player.GetProperty("yaw").ValueKind);
        Assert.Equal(JsonValueKind.Number, player.GetProperty("pitch").ValueKind);
    }

    /// <summary>
    /// These scripts are well formed, so they pass the check before the run and fail only when the
    /// step comes up.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", "0.5 click-ui Nowhere", 1)]
    // The backstory's panel is gone after its first close.
    [InlineData("Chapter_1", "0.5 click-ui BackstoryClose\n1 click-ui BackstoryClose", 2)]
    public void A_script_step_that_cannot_be_done_is_logged_and_the_run_ends_with_exit_code_3(string scene, string script, int line)
    {
        string path = Path.Combine(folder, "steps.txt");
        File.WriteAllText(path, script);
        string dump = Path.Combine(folder, "s.json");
        var (code, output, _) = Run("--headless", "--scene", scene, "--data-dir", folder, "--input", path, "--dump-state", dump);
        Assert.Equal(3, code);
        Assert.Contains($"[error] Input script line {line}: no active UI element", output);
        // Unlike a refused script, a failed step still lets the run reach its dump.
        Assert.True(File.Exists(dump));
    }

    [Fact]
    public void A_state_dump_that_cannot_be_written_is_exit_code_1_with_the_reason()
    {
        // The dump path uses this plain file as if it were a folder, so writing there fails
        // whatever rights the user has.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "a file, not a folder");
        var (code, output, _) = Run("--headless", "--frames", "2", "--data-dir", folder, "--dump-state", Path.Combine(folder, "notes.txt", "s.json"));
        Assert.Equal(1, code);
        Assert.Contains("[error] Cannot write the state dump", output);
    }

    /// <summary>A fault elsewhere in the game, made on purpose: the player's turn is not a number.</summary>
    private sealed class NotANumberTurn : Engine.Behaviour
    {
        /// <summary>
        /// Set by the test right after AddComponent; it has to be there before the first
        /// LateUpdate, which uses it unchecked.
        /// </summary>
        public Game.Player player = null!;

        /// <summary>
        /// Written again at each LateUpdate and not just once, so the NaN is still there when the
        /// dump is taken.
        /// </summary>
        protected override void LateUpdate() => player.transform.rotation = new System.Numerics.Quaternion(0f, float.NaN, 0f, 1f);
    }

    [Fact]
    public void A_number_that_is_not_finite_is_null_in_the_dump_and_logged_and_the_run_ends_well()
    {
        string dump = Path.Combine(folder, "s.json");
        var stdout = new StringWriter();
        // Calls Program.Run directly because the Run helper cannot pass the callback that adds the
        // component. The scene's player must already exist when the callback runs, since it is
        // looked up there.
        int code = Program.Run(["--headless", "--scene", "Chapter_1", "--frames", "3", "--data-dir", folder, "--dump-state", dump],
            stdout, new StringWriter(),
            world => new Engine.GameObject(world, "Spoiler").AddComponent<NotANumberTurn>().player = world.FindObjectOfType<Game.Player>()!);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        // JSON has no way to write NaN, so the dump holds null and the log names the value. The
        // fault does not change the exit code.
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("player").GetProperty("yaw").ValueKind);
        Assert.Contains("player.yaw is NaN", stdout.ToString());
    }
}
