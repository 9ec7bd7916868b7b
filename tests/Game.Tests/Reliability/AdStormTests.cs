using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Engine;
using Game.Tests.Ad;

namespace Game.Tests.Reliability;

/// <summary>
/// The ad gateway under a network service's storm: 100,000 events from 8 threads while frames run, one video after
/// another, each video's events repeated, delayed and reordered (a reward after its close, a late answer to a load,
/// a close or a failure twice). Every callback runs on the game's thread and reaches the request it belongs to:
/// a rewarded video one close and its reward, a closed one one close, a failed one one false; the game stays paused
/// until the video's answer; and every event is in the log.
/// </summary>
public class AdStormTests
{
    private const int Events = 100_000;
    private const int Threads = 8;

    private enum Video { Rewarded, Closed, Failed }

    [Fact]
    public void A_hundred_thousand_repeated_late_and_reordered_events_reach_each_request_once_on_the_game_thread()
    {
        var g = new AdManagerTests.Gate();
        var ads = g.ads;
        int main = Environment.CurrentManagedThreadId;
        int offThread = 0, raised = 0, pending = 0;
        var random = new Random(20261224);
        var queue = new BlockingCollection<(Action raise, int spin)>();
        var workers = Enumerable.Range(0, Threads).Select(_ => new Thread(() =>
        {
            foreach (var (raise, spin) in queue.GetConsumingEnumerable())
            {
                // A network's delays: the events of one video overtake each other across the threads.
                Thread.SpinWait(spin);
                raise();
                Interlocked.Increment(ref raised);
                Interlocked.Decrement(ref pending);
            }
        })).ToList();
        workers.ForEach(t => t.Start());

        var faults = new List<string>();
        int sent = 0, requests = 0;
        while (sent < Events)
        {
            int request = requests++;
            var calls = new List<string>();
            void Note(string what)
            {
                if (Environment.CurrentManagedThreadId != main) Interlocked.Increment(ref offThread);
                calls.Add(what);
            }
            var video = (Video)random.Next(3);
            var script = new List<Action>();
            int rewards = video == Video.Rewarded ? random.Next(1, 3) : 0;
            for (int i = 0; i < rewards; i++) script.Add(ads.RaiseReward);
            for (int i = random.Next(1, 3); i > 0; i--) script.Add(video == Video.Failed ? ads.RaiseFailedToDisplay : ads.RaiseHidden);
            // Late answers to loads asked for before.
            for (int i = random.Next(0, 4); i > 0; i--) script.Add(random.Next(2) == 0 ? ads.RaiseLoaded : ads.RaiseFailedToLoad);
            script = script.OrderBy(_ => random.Next()).Take(Events - sent).ToList();

            ads.ready = true;
            Assert.True(g.ad.ShowRewardedAd(v => Note(v ? "reward" : "failed"), () => Note("close"), false));
            Interlocked.Add(ref pending, script.Count);
            foreach (var raise in script) queue.Add((raise, random.Next(0, 4000)));
            sent += script.Count;
            // Until its answer the game stays paused, whatever else the service says.
            while (Volatile.Read(ref pending) > 0)
            {
                g.Step();
                if (!calls.Contains("close") && !calls.Contains("failed") && g.world.Time.timeScale != 0f)
                    faults.Add($"video {request} ({video}): the game ran before its answer, after {string.Join(",", calls)}");
            }
            g.Step(2);
            if (sent == Events && script.Count < 3) break;
            string? fault = Check(video, calls, rewards);
            if (fault != null) faults.Add($"video {request} ({video}): {fault}");
        }
        queue.CompleteAdding();
        workers.ForEach(t => t.Join());
        g.Step();

        Assert.True(faults.Count == 0, $"{faults.Count} of {requests} videos: " + string.Join("\n", faults.Take(10)));
        Assert.Equal(0, offThread);
        Assert.Equal(Events, raised);
        Assert.Equal(Events, Regex.Matches(g.log, @"\[Callback\] OnRewardedVideo").Count);
    }

    // After its answer a video's caller may still hear false from a failed load, as any latest request does.
    private static string? Check(Video video, List<string> calls, int rewards)
    {
        int end = calls.IndexOf(video == Video.Failed ? "failed" : "close");
        if (end < 0) return "no answer: " + string.Join(",", calls);
        if (calls.Count(c => c == "close") != (video == Video.Failed ? 0 : 1)) return "closes: " + string.Join(",", calls);
        if (calls.Take(end).Contains("failed")) return "false before the answer: " + string.Join(",", calls);
        int heard = calls.Count(c => c == "reward");
        if (video == Video.Rewarded ? heard < 1 || heard > rewards : heard > 0) return $"{heard} reward(s) of {rewards}: " + string.Join(",", calls);
        return null;
    }
}
