/*
 * Mounts a small tmpfs over the data folder, runs the game against it as a separate process, and
 * reads its messages and exit code. MountData has to come first in a test; two of the tests then
 * take Files snapshots round the run under test and compare them byte for byte. The state dump
 * that Run asks for goes to the root folder, outside the mount, so it can still be written when
 * the data folder cannot.
 */
namespace App.Tests.Reliability;

/// <summary>
/// The built game on a data folder that takes no writes (a tmpfs remounted read-only, or filled up): the run goes
/// on and ends well, says once per file what cannot be written, and leaves every file on the disk as it was.
/// </summary>
public class DataFolderFaultRunTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("read-only-run").FullName;
    private readonly string data;
    /// <summary>
    /// Set once a mount has succeeded: it makes later MountData calls remount, and tells Dispose
    /// that there is something to unmount.
    /// </summary>
    private bool mounted;

    public DataFolderFaultRunTests()
    {
        data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
    }

    public void Dispose()
    {
        // The unmount must come before the deletion, since a mount point cannot be removed and a
        // read-only one would keep its files. The -l detaches it even while something still holds
        // it open.
        if (mounted) TmpfsFactAttribute.Mount("-u", "-l", data);
        Directory.Delete(root, true);
    }

    private void MountData(string options)
    {
        // A remount keeps the contents, so files written under rw are still there under ro; a
        // second plain mount would hide them behind an empty file system. The 1m size keeps the
        // disk quick to fill.
        var (code, output) = TmpfsFactAttribute.Mount(mounted ? ["-o", "remount," + options, data] : ["-t", "tmpfs", "-o", "size=1m," + options, "tmpfs", data]);
        Assert.True(code == 0, output);
        mounted = true;
    }

    private Dictionary<string, byte[]> Files() => Directory.GetFiles(data).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    private (int code, string[] lines) Run(string scene)
    {
        var (code, output) = AppProcess.Run(["--headless", "--scene", scene, "--frames", "30", "--data-dir", data, "--dump-state", Path.Combine(root, "s.json")]);
        return (code, output.Split('\n'));
    }

    [TmpfsFact]
    public void A_read_only_folder_is_told_once_a_file_leaves_every_file_whole_and_takes_the_progress_once_it_is_writable()
    {
        MountData("rw");
        // This run makes the files that the read-only run must then leave alone.
        Assert.Equal(0, Run("MainMenu").code);
        var before = Files();
        Assert.Contains(Game.DataManager.FileName, before.Keys);

        MountData("ro");
        var (code, lines) = Run("Chapter_1");

        Assert.True(code == 0, string.Join('\n', lines));
        // Assert.Single fails on no match as well as on two, which holds the run to exactly one
        // message.
        Assert.Single(lines, l => l.StartsWith("[warning] No log file") && l.Contains("the folder cannot be written"));
        Assert.Single(lines, l => l.StartsWith("[error] Cannot write the save file") && l.Contains("the folder cannot be written"));
        Assert.Single(lines, l => l.StartsWith("[error] Could not save preferences"));
        Assert.Single(lines, l => l.StartsWith("[error] The progress of this run is not saved"));
        Assert.Contains(lines, l => l.StartsWith("Run ended at frame 30"));
        var after = Files();
        // Comparing the names first means the lookups by name below cannot miss.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, f => Assert.True(f.Value.AsSpan().SequenceEqual(after[f.Key]), f.Key + " changed"));

        MountData("rw");
        (code, lines) = Run("Chapter_1");
        Assert.Equal(0, code);
        Assert.DoesNotContain(lines, l => l.StartsWith("[error]") || l.StartsWith("[warning]"));
        Assert.Contains("Run ended at frame 30", File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    [TmpfsFact]
    public void A_full_disk_keeps_the_old_save_and_preferences_and_leaves_no_temporary_file()
    {
        MountData("rw");
        Assert.Equal(0, Run("MainMenu").code);
        var before = Files();
        // Filled up to the last block.
        using (var filler = File.Create(Path.Combine(root, "data", "filler")))
        {
            // The loop has no other end than the IOException raised once the file system has no
            // room left.
            try { while (true) filler.Write(new byte[4096]); }
            catch (IOException) { }
        }

        var (code, lines) = Run("Chapter_1");

        Assert.True(code == 0, string.Join('\n', lines));
        Assert.Single(lines, l => l.StartsWith("[error] Cannot write the save file") && l.Contains("the disk is full"));
        var after = Files();
        foreach (var name in new[] { Game.DataManager.FileName, Engine.Storage.PreferenceStore.FileName })
            Assert.True(before[name].AsSpan().SequenceEqual(after[name]), name + " changed");
        Assert.DoesNotContain(after.Keys, name => name.EndsWith(".tmp"));
    }

    [TmpfsFact]
    public void A_data_folder_that_cannot_be_made_ends_the_run_with_one_message()
    {
        // The first mount is already read-only, so the folder below cannot be created in it.
        MountData("ro");
        string missing = Path.Combine(data, "game");
        var (code, output) = AppProcess.Run(["--headless", "--scene", "MainMenu", "--frames", "5", "--data-dir", missing]);

        Assert.Equal(ExitCode.Usage, code);
        Assert.Single(output.Split('\n'), l => l.Contains($"Cannot use the data folder {missing}"));
        Assert.False(Directory.Exists(missing));
    }
}
