using System.Text.Json;

namespace App.Tests;

public class CommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("app").FullName;

    public void Dispose() => Directory.Delete(folder, true);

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
        Assert.InRange(doc.RootElement.GetProperty("unscaledTime").GetDouble(), 0.5, 0.6);
    }
}
