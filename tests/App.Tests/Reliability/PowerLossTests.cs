/*
 * Kills the game at seeded random moments while it keeps saving, and checks its files after each
 * kill. The kills are shared out over parallel Lanes, each with its own data folder. A Lane starts
 * a Child, checks how that start dealt with the last kill's leftovers, releases the churn, kills
 * the process and compares the files with the Writes announced on standard output. State serves as
 * the model: applying the announced writes to the state read at the start gives the two results
 * allowed. Faults gather in the lanes and are asserted together at the end.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Storage;
using Game;

namespace App.Tests.Reliability;

/// <summary>
/// The game killed (SIGKILL) at random moments while it finishes chapters and changes settings, each change saved
/// at once (--save-churn): after every kill the save file and the preferences hold the state before or after the
/// last write the run announced, whole; the log holds every line it took, but perhaps the last one torn; and the
/// next start clears every temporary file and keeps the last run's log. The kills are seeded; QH_POWER_LOSS_KILLS
/// sets their number (a short run unless set) and QH_POWER_LOSS_REPORT names a file the figures are appended to.
/// </summary>
public class PowerLossTests : IDisposable
{
    private const int ShortCount = 20;
    private const int Lanes = 4;
    /// <summary>
    /// The bound is exclusive: Random.Next gives 0 to 249 ms.
    /// </summary>
    private const int LongestDelayMs = 250;

    private readonly string folder = Directory.CreateTempSubdirectory("power-loss").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// An unset, unreadable, zero or negative value gives the short count.
    /// </summary>
    private static int kills =>
        int.TryParse(Environment.GetEnvironmentVariable("QH_POWER_LOSS_KILLS"), out int n) && n > 0 ? n : ShortCount;

    [Fact]
    public void Every_kill_leaves_whole_files_holding_the_state_before_or_after_the_last_write()
    {
        var clock = Stopwatch.StartNew();
        int total = kills;
        // The remainder goes to the first lanes, so 22 kills are shared as 6, 6, 5 and 5. Each
        // lane's seed is a different multiple of 7919, which gives each its own repeatable delays.
        var lanes = Enumerable.Range(0, Lanes).Select(i => new Lane(Path.Combine(folder, "lane" + i), 7919 * (i + 1), total / Lanes + (i < total % Lanes ? 1 : 0)))
            .ToArray();
        Parallel.ForEach(lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane => lane.Run());

        var figures = $"power loss: {total} kills in {Lanes} lanes, {lanes.Sum(l => l.writes)} writes announced, {lanes.Sum(l => l.insideWrite)} kills inside a write " +
            $"(a temporary file left), save file after its last write {lanes.Sum(l => l.saveAfter)} / before {lanes.Sum(l => l.saveBefore)}, " +
            $"preferences after {lanes.Sum(l => l.prefsAfter)} / before {lanes.Sum(l => l.prefsBefore)}, {lanes.Sum(l => l.tornLogLines)} torn last log line(s), " +
            $"{lanes.Sum(l => l.faults.Count)} fault(s), {clock.Elapsed.TotalSeconds:0} s";
        // The report is written before the asserts, so a failing run leaves its figures and up to
        // 20 faults there too.
        if (Environment.GetEnvironmentVariable("QH_POWER_LOSS_REPORT") is { Length: > 0 } report)
            File.AppendAllText(report, figures + "\n" + string.Concat(lanes.SelectMany(l => l.faults).Take(20).Select(f => "  fault: " + f + "\n")));
        var faults = lanes.SelectMany(l => l.faults).ToList();
        Assert.True(faults.Count == 0, figures + "\n" + string.Join("\n", faults.Take(10)));
        Assert.Equal(total, lanes.Sum(l => l.killed));
        // The kills must land inside writes too, or the test proves nothing about them.
        if (total >= 20) Assert.True(lanes.Sum(l => l.insideWrite) > 0, figures);
    }

    /// <summary>One data folder, killed again and again by one seeded stream of delays.</summary>
    private sealed class Lane(string data, int seed, int count)
    {
        public readonly List<string> faults = new();
        /// <summary>
        /// Each lane changes only its own counters, and they are summed after Parallel.ForEach has
        /// returned, so they need no lock.
        /// </summary>
        public int killed, writes, insideWrite, saveAfter, saveBefore, prefsAfter, prefsBefore, tornLogLines;

        private readonly Random delays = new(seed);
        /// <summary>
        /// A sibling of the data folder and not a child of it, so that opening the copied
        /// preferences leaves the game's own files untouched.
        /// </summary>
        private readonly string scratch = data + "-scratch";

        public void Run()
        {
            Directory.CreateDirectory(data);
            Directory.CreateDirectory(scratch);
            State? last = null;
            byte[]? lastLog = null;
            // The step the next child's churn begins at.
            long next = 0;
            // There is one start more than there are kills: with a count of 5, round 5 only checks
            // what the fifth kill left, and its own kill is not counted. A fault ends the lane, as
            // later rounds would build on a state already known to be wrong.
            for (int i = 0; i <= count && faults.Count == 0; i++)
            {
                using var child = Child.Start(data, next);
                if (!child.ready.Wait(TimeSpan.FromSeconds(60)))
                {
                    faults.Add($"kill {i}: the run did not get ready: {child.Output()}");
                    child.Kill();
                    return;
                }
                // The child has said it is ready but gets its go-ahead only further down, so these
                // checks read the files before the churn is released.
                CheckStart(i, last, lastLog);
                var start = Read(i, "at the start");
                if (start == null) { child.Kill(); return; }
                if (i == count)
                {
                    child.Kill();
                    return;
                }
                child.Go();
                // Waiting for the first announcement keeps the random delay from running out
                // before the churn begins. A timeout is recorded, but the round still goes on to
                // its kill and checks.
                if (!child.churning.Wait(TimeSpan.FromSeconds(30))) faults.Add($"kill {i}: no write was announced: {child.Output()}");
                Thread.Sleep(delays.Next(LongestDelayMs));
                child.Kill();
                killed++;
                // The pattern is a file glob: names that start with a dot and end in tmp. One left
                // behind is counted as a kill inside a write.
                if (Directory.EnumerateFiles(data, ".*tmp").Any()) insideWrite++;

                var announced = child.Writes();
                writes += announced.Count;
                // The state found on the disk is kept, not the predicted one, so the next start is
                // held to what the kill really left.
                last = CheckKill(i, start, announced);
                // Steps run on across kills: after a last announced step of 41 the next child
                // starts at 42. With nothing announced, the same step is tried again.
                next = announced.Count > 0 ? announced[^1].step + 1 : next;
                lastLog = File.ReadAllBytes(Path.Combine(data, "log.txt"));
                CheckLog(i, lastLog, announced);
            }
        }

        // What the killed run left is cleared by the next start, which also keeps its log and loses nothing of its state.
        private void CheckStart(int i, State? last, byte[]? lastLog)
        {
            // In the first round last and lastLog are null, so only this check for temporary files
            // applies.
            foreach (var temp in Directory.EnumerateFiles(data, ".*tmp")) faults.Add($"kill {i}: the start left {Path.GetFileName(temp)}");
            if (lastLog != null && !File.ReadAllBytes(Path.Combine(data, "log.prev.txt")).AsSpan().SequenceEqual(lastLog))
                faults.Add($"kill {i}: the start did not keep the killed run's log as log.prev.txt");
            if (last != null && Read(i, "after the start") is { } now && now.prefs != last.prefs)
                faults.Add($"kill {i}: the start changed the preferences: {last.prefs} became {now.prefs}");
        }

        /// <summary>
        /// With writes A, B and C announced, before is the start plus A and B, and after adds C. A
        /// write is announced ahead of being made, so only the last one may be missing. With none
        /// announced the two are equal.
        /// </summary>
        private State? CheckKill(int i, State start, List<Write> announced)
        {
            var before = start;
            foreach (var w in announced.SkipLast(1)) before = before.With(w);
            var after = announced.Count > 0 ? before.With(announced[^1]) : before;
            var found = Read(i, "after the kill");
            if (found == null) return null;
            // The two files are judged apart because a write changes only one of them. For the
            // other, before and after are the same text, and it counts as after.
            if (found.save == after.save) saveAfter++;
            else if (found.save == before.save) saveBefore++;
            else faults.Add($"kill {i}: the save holds {found.save}, neither {before.save} nor {after.save}");
            if (found.prefs == after.prefs) prefsAfter++;
            else if (found.prefs == before.prefs) prefsBefore++;
            else faults.Add($"kill {i}: the preferences hold {found.prefs}, neither {before.prefs} nor {after.prefs}");
            return found;
        }

        // Every line but the last is whole and in order; the last one may be torn, a start of the line it was.
        private void CheckLog(int i, byte[] log, List<Write> announced)
        {
            // Split puts whatever follows the last line end into the final element, which is empty
            // when the log ends on a whole line.
            var lines = System.Text.Encoding.UTF8.GetString(log).Split('\n');
            var whole = lines[..^1].Where(l => l.StartsWith("churn ", StringComparison.Ordinal) && l != "churn ready").ToList();
            string torn = lines[^1];
            // The log may be one line behind the announcements but no more: with 7 announced, 6 or
            // 7 whole lines pass if they match in order.
            if (whole.Count > announced.Count || whole.Count < announced.Count - 1 || !whole.SequenceEqual(announced.Take(whole.Count).Select(w => w.line)))
                faults.Add($"kill {i}: the log's {whole.Count} lines of the churn are not the {announced.Count} announced, in order");
            if (torn.Length == 0) return;
            tornLogLines++;
            // The torn piece must begin the first announced line that has no whole copy in the
            // log. The count is compared first, which also keeps the index in range.
            if (whole.Count >= announced.Count || !announced[whole.Count].line.StartsWith(torn, StringComparison.Ordinal))
                faults.Add($"kill {i}: the log ends in '{torn}', which is no start of the next line");
        }

        // The files as the next start reads them. The preferences are opened in a copy, since opening clears what a kill left.
        private State? Read(int i, string when)
        {
            try
            {
                using var stream = File.OpenRead(Path.Combine(data, DataManager.FileName));
                var save = SaveData.Read(stream, out int damaged);
                if (damaged > 0) faults.Add($"kill {i}: {damaged} part(s) of the save are damaged {when}");
                string copy = Path.Combine(scratch, PreferenceStore.FileName);
                File.Copy(Path.Combine(data, PreferenceStore.FileName), copy, overwrite: true);
                var log = new Log(TextWriter.Null) { captureLines = true };
                var prefs = new PreferenceStore(copy, log);
                // Any line logged while opening counts as a fault: a kill must leave preferences
                // that open without complaint.
                foreach (var line in log.Lines) faults.Add($"kill {i}: opening the preferences {when} logged: {line}");
                return new State(save, prefs);
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                // Null tells the caller that there is no state to compare, with the reason already
                // recorded. Exceptions of other kinds pass through and fail the test.
                faults.Add($"kill {i}: the files cannot be read {when}: {e.Message}");
                return null;
            }
        }
    }

    /// <summary>One write the run announced: "churn STEP what ...".</summary>
    private sealed record Write(long step, string line, string[] words)
    {
        /// <summary>
        /// A chapter write has six words (churn, step, kind, key, value and a last word that may be
        /// collect), the other kinds five. Anything else gives null, which is how "churn ready" and
        /// ordinary output drop out of Writes.
        /// </summary>
        public static Write? Parse(string line)
        {
            var w = line.Split(' ');
            bool whole = w.Length >= 5 && w[0] == "churn" && long.TryParse(w[1], CultureInfo.InvariantCulture, out _)
                && (w[2] is "chapter" ? w.Length == 6 : w.Length == 5);
            return whole ? new Write(long.Parse(w[1], CultureInfo.InvariantCulture), line, w) : null;
        }
    }

    /// <summary>What the two stores hold, each as one text to compare.</summary>
    private sealed record State(string save, string prefs, SortedDictionary<string, string> saveEntries, SortedDictionary<string, string> prefEntries)
    {
        /// <summary>
        /// The texts are built from the dictionaries, so they start empty and are filled in once
        /// the primary constructor has stored those. Callers compare the texts and not the records,
        /// since record equality would compare the dictionaries by reference.
        /// </summary>
        public State(SaveData data, PreferenceStore store)
            : this("", "", Entries(data), new SortedDictionary<string, string>(store.Entries.ToDictionary(e => e.key, e => Number(e.value)), StringComparer.Ordinal)) =>
            (save, prefs) = (Text(saveEntries), Text(prefEntries));

        /// <summary>
        /// Works on copies, so the before state stays as it was when after is derived from it.
        /// </summary>
        public State With(Write w)
        {
            var s = new SortedDictionary<string, string>(saveEntries, StringComparer.Ordinal);
            var p = new SortedDictionary<string, string>(prefEntries, StringComparer.Ordinal);
            switch (w.words[2])
            {
                case "chapter":
                    // One chapter write sets the value and the main flag together. The collectible
                    // entry is only ever turned on: without collect, an earlier one stays.
                    s["chapters/" + w.words[3]] = w.words[4];
                    s["mainChapter/" + w.words[3]] = "True";
                    if (w.words[5] == "collect") s["collectible/" + w.words[3]] = "True";
                    break;
                case "bonus":
                    s["chaptersAdd/" + w.words[3]] = w.words[4];
                    break;
                case "float":
                    // Parsing and formatting again brings the announced number to the same
                    // spelling as the stored one, so 0.50 and 0.5 compare equal.
                    p[w.words[3]] = Number(float.Parse(w.words[4], CultureInfo.InvariantCulture));
                    break;
                default:
                    p[w.words[3]] = w.words[4];
                    break;
            }
            return new State(Text(s), Text(p), s, p);
        }

        private static SortedDictionary<string, string> Entries(SaveData d)
        {
            // The key prefixes and the spelling of values must match those With writes, such as
            // True for a flag, or a correct save would be reported as a fault.
            var e = new SortedDictionary<string, string>(StringComparer.Ordinal);
            foreach (var (k, v) in d.mainChapter) e["mainChapter/" + k] = v.ToString();
            foreach (var (k, v) in d.collectible) e["collectible/" + k] = v.ToString();
            foreach (var (k, v) in d.chapters) e["chapters/" + k] = v.ToString(CultureInfo.InvariantCulture);
            foreach (var (k, v) in d.chaptersAdd) e["chaptersAdd/" + k] = v.ToString(CultureInfo.InvariantCulture);
            return e;
        }

        private static string Number(object v) => v is float f ? f.ToString("R", CultureInfo.InvariantCulture) : Convert.ToString(v, CultureInfo.InvariantCulture)!;

        /// <summary>
        /// The dictionaries are sorted by ordinal key, so equal contents give equal text whatever
        /// order they were read in.
        /// </summary>
        private static string Text(SortedDictionary<string, string> e) => string.Join(", ", e.Select(p => p.Key + "=" + p.Value));
    }

    /// <summary>The game as its own process, in the churn, its standard output read line by line.</summary>
    private sealed class Child : IDisposable
    {
        public readonly ManualResetEventSlim ready = new(), churning = new();
        private readonly Process process;
        /// <summary>
        /// Filled from two threads, the output reader and the error callback, while the lane's
        /// thread may be reading it.
        /// </summary>
        private readonly ConcurrentQueue<string> lines = new();
        private Task reader = Task.CompletedTask;

        private Child(Process process) => this.process = process;

        public static Child Start(string data, long first)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            foreach (var a in new[] { AppProcess.appPath, "--headless", "--scene", "MainMenu", "--seed", "3", "--data-dir", data,
                         "--save-churn", first.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(a);
            var child = new Child(Process.Start(start)!);
            // Both outputs are drained from the start, because a child whose pipe filled up would
            // block in the middle of its work.
            child.reader = Task.Run(child.ReadOutput);
            child.process.ErrorDataReceived += (_, e) => { if (e.Data != null) child.lines.Enqueue("stderr: " + e.Data); };
            child.process.BeginErrorReadLine();
            return child;
        }

        // Only whole lines count: a line the kill cut short (no end of line) was never followed by its write.
        private void ReadOutput()
        {
            // Reads bytes because ReadLine would hand back an unfinished last line as if it were
            // whole; here it stays in pending and is dropped. Decoding a line at a time also keeps
            // a character split between two reads intact.
            var stream = process.StandardOutput.BaseStream;
            var pending = new List<byte>();
            var buffer = new byte[4096];
            int n;
            while ((n = stream.Read(buffer)) > 0)
            {
                for (int k = 0; k < n; k++)
                {
                    if (buffer[k] != (byte)'\n') { pending.Add(buffer[k]); continue; }
                    string line = System.Text.Encoding.UTF8.GetString(pending.ToArray());
                    pending.Clear();
                    // The line is queued before its event is set, so a woken waiter finds it
                    // there.
                    lines.Enqueue(line);
                    // The ready line shares the prefix of the announcements, so the exact match
                    // has to be tried first.
                    if (line == "churn ready") ready.Set();
                    else if (line.StartsWith("churn ", StringComparison.Ordinal)) churning.Set();
                }
            }
        }

        public void Go()
        {
            // An empty line on standard input is the go-ahead for the churn.
            process.StandardInput.WriteLine();
            process.StandardInput.Flush();
        }

        // SIGKILL: the run gets no chance to finish a write or close a file.
        public void Kill()
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            process.WaitForExit();
            // The reader ends when the stream does, so the list of announcements is complete only
            // after this wait.
            reader.Wait();
        }

        public List<Write> Writes() => lines.Select(Write.Parse).OfType<Write>().ToList();

        public string Output() => string.Join("\n", lines.TakeLast(20));

        public void Dispose()
        {
            // Disposing a Process lets go of its handle without ending it, so Kill has to come
            // first.
            process.Dispose();
            ready.Dispose();
            churning.Dispose();
        }
    }
}
