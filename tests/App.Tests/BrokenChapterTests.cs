namespace App.Tests;

/// <summary>A chapter whose file is at fault, started from the command line: the message names the file and the line.</summary>
public class BrokenChapterTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("broken").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // The program's own data, with one line of the second chapter changed.
    private string Resources(string from, string to)
    {
        string root = Path.Combine(folder, "program");
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Data"), "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(root, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        File.Copy(Path.Combine(AppContext.BaseDirectory, "settings.json"), Path.Combine(root, "settings.json"));
        string chapter = Path.Combine(root, "Data/Levels/Chapter_2.txt");
        string text = File.ReadAllText(chapter);
        Assert.Contains(from, text);
        File.WriteAllText(chapter, text.Replace(from, to));
        return root;
    }

    [Theory]
    // A guard that belongs to nobody in the file.
    [InlineData("guard=HallGuard", "guard=HalGuard", "Data/Levels/Chapter_2.txt line 126: NoiseZone: \"guard\" names HalGuard, which is not in this chapter.")]
    // A wall before the lift: the exit cannot be reached.
    [InlineData("#S......M.................K.+VEE#\n#.......M.................K..VEE#", "#S......M.................K.#VEE#\n#.......M.................K.#VEE#",
        "Data/Levels/Chapter_2.txt line 18: the exit beyond ElevatorDoor cannot be reached from the start point, even with every door open.")]
    public void Starting_in_a_broken_chapter_exits_2_with_the_message(string from, string to, string message)
    {
        string resources = Resources(from, to);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(["--headless", "--scene", "Chapter_2", "--frames", "5", "--data-dir", Path.Combine(folder, "data")], stdout, stderr, resources: resources);
        Assert.Equal(2, code);
        Assert.Equal(message, stderr.ToString().Trim());
    }
}
