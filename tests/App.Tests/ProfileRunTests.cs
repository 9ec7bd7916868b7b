/*
 * Runs the program in-process and headless with a frame profile asked for, then checks the exit
 * code, the CSV file and the summary on standard output. Both tests work in one temporary folder
 * that the fixture makes and Dispose deletes.
 */
namespace App.Tests;

public class ProfileRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("profile").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void A_profiled_run_writes_a_line_a_frame_and_sums_them_up_in_the_log()
    {
        string csv = Path.Combine(folder, "frames.csv");
        var stdout = new StringWriter();
        int code = Program.Run(["--headless", "--scene", "Chapter_1", "--frames", "30", "--seed", "1", "--data-dir", folder, "--profile", csv], stdout, new StringWriter());
        Assert.Equal(0, code);
        var lines = File.ReadAllLines(csv);
        Assert.Equal("frame,input,physics,ui,update,animation,coroutines,late,render,gpu-wait,total,bytes,gc0", lines[0]);
        // One header line and a line for each of the 30 frames make 31.
        Assert.Equal(31, lines.Length);
        Assert.Contains("Frame profile over 30 frames", stdout.ToString());
        Assert.Contains("total", stdout.ToString());
        // Thirty frames are all warm-up: the garbage count starts after them.
        Assert.Contains("Allocations: no frames after the first 600", stdout.ToString());
    }

    [Fact]
    public void A_profile_that_cannot_be_written_fails_the_run()
    {
        // A plain file stands where the profile's parent folder should be, so frames.csv cannot be
        // created beneath it, whatever rights the user has.
        string blocked = Path.Combine(folder, "file");
        File.WriteAllText(blocked, "");
        int code = Program.Run(["--headless", "--frames", "5", "--data-dir", folder, "--profile", Path.Combine(blocked, "frames.csv")], new StringWriter(), new StringWriter());
        Assert.Equal(1, code);
    }
}
