using Engine;
using TestSupport;

namespace App.Tests;

/// <summary>
/// Input scripts made by letting the stand-in player act in a headless run of the program itself, with the same
/// scene, seed and options as the run that will replay it, and recording that run with --record.
/// </summary>
public static class PlayerScript
{
    /// <summary>
    /// Runs the program with <paramref name="args"/> (a fresh data folder is added), lets <paramref name="play"/>
    /// act before the first frame of the run proper, and returns the recorded script.
    /// </summary>
    public static string Record(string folder, string[] args, Action<World, PlayerBot> play)
    {
        string data = Directory.CreateTempSubdirectory("record").FullName;
        try
        {
            string record = Path.Combine(folder, "recorded-" + Path.GetFileName(data) + ".txt");
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            // One frame: the run ends as soon as the player has done its part.
            int code = Program.Run([.. args, "--headless", "--data-dir", data, "--record", record, "--frames", "1"], stdout, stderr,
                world => play(world, new PlayerBot(world)));
            if (code != 0) throw new InvalidOperationException($"The recording run exited {code}: {stderr}");
            return File.ReadAllText(record);
        }
        finally { Directory.Delete(data, true); }
    }
}
