using System.Diagnostics;

namespace App.Tests.Reliability;

/// <summary>
/// A test that needs a small disk of its own it can make full or read-only: a tmpfs, which only root with the
/// right to mount gets (chmod stops no write of root's). Skipped elsewhere.
/// </summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> reason = new(Probe);

    public TmpfsFactAttribute() => Skip = reason.Value;

    /// <summary>Runs mount or umount; the exit code and what it printed.</summary>
    public static (int code, string output) Mount(params string[] args)
    {
        var start = new ProcessStartInfo(args[0] == "-u" ? "umount" : "mount") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args[0] == "-u" ? args[1..] : args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output.Trim());
        }
        catch (System.ComponentModel.Win32Exception e) { return (-1, e.Message); }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "A tmpfs is made on Linux only.";
        string folder = Directory.CreateTempSubdirectory("tmpfs-probe").FullName;
        try
        {
            var (code, output) = Mount("-t", "tmpfs", "-o", "size=64k", "tmpfs", folder);
            if (code != 0) return $"Cannot mount a tmpfs here (needs root with the right to mount): {output}";
            Mount("-u", folder);
            return null;
        }
        finally { Directory.Delete(folder, true); }
    }
}
