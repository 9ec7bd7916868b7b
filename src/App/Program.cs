/*
 * Turns command-line arguments into a game run and its exit code. Main hands the console to Run,
 * which parses the arguments, answers help and version requests itself, then builds a session from
 * the options. Control passes to one of three runners, and the session is disposed when that
 * runner returns or throws.
 */
using System.Diagnostics;
using Engine.Storage;

namespace App;

public static class Program
{
    public const string DataFolderName = "QuietHalls";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <param name="loaded">Tests only: runs once the first scene is built, before its first frame.</param>
    /// <param name="resources">Tests only: the folder the shipped data is read from, in place of the program's.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Action<Engine.World>? loaded = null, string? resources = null)
    {
        var command = CommandLine.Build();
        var parsed = command.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) stderr.WriteLine(e.Message);
            stderr.WriteLine("Try --help for the list of options.");
            return ExitCode.Usage;
        }
        // Parse errors have already returned by here, so a help or version request is answered
        // only when the whole line parses.
        if (parsed.Action is not null && parsed.Tokens.Count > 0 && args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
            return parsed.Invoke(new System.CommandLine.InvocationConfiguration { Output = stdout, Error = stderr });

        var options = CommandLine.ToOptions(parsed, DataFolder.Default(DataFolderName), (ulong)Stopwatch.GetTimestamp());
        GameSession session;
        // Only a SessionException becomes a message and the usage code; other exceptions leave
        // Run.
        try { session = GameSession.Create(options, stdout, stderr, loaded, resources); }
        catch (SessionException e)
        {
            stderr.WriteLine(e.Message);
            return ExitCode.Usage;
        }
        using (session)
        {
            // Tested before headless, so save churn wins over both. Step 0 counts as given, since
            // only null means no churn.
            if (options.saveChurn is { } first) return SaveChurn.Run(session, first, Console.In);
            return options.headless ? HeadlessRunner.Run(session) : WindowedRunner.Run(session);
        }
    }
}
