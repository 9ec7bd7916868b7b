using System.Globalization;
using Game;

namespace App;

/// <summary>
/// A headless run of the menu that finishes chapters and changes settings over and over, each change saved at
/// once, for the test that kills the game at random moments. Each write is announced in the log before it is
/// made ("churn STEP ..."), so the test knows what the files may hold: the state before the last announced write
/// or after it. It waits for a line on standard input before the first write, so the test can look at the files
/// the start left.
/// </summary>
public static class SaveChurn
{
    public const long MaxStep = 1_000_000_000;

    // Best times only ever get better, so each step's time is a new best.
    private const int SlowestTime = 2_000_000_000;

    public static int Run(GameSession session, long first, TextReader commands)
    {
        var world = session.world;
        // The menu loads its store on its first frame.
        world.Step(session.options.fixedDt);
        var store = DataManager.Of(world) ?? throw new InvalidOperationException("--save-churn needs the menu's progress store: start it in MainMenu.");
        string chapter = store.chapters.Keys.First();
        string bonus = store.chaptersAdd.Keys.FirstOrDefault() ?? "Bonus";
        world.Log.Info("churn ready");
        commands.ReadLine();

        for (long step = first; step <= MaxStep && !session.ShouldStop(); step++)
        {
            int time = SlowestTime - (int)step;
            bool collect = step % 2 == 0;
            world.Log.Info($"churn {step} chapter {chapter} {time} {(collect ? "collect" : "none")}");
            MenuManager.ChapterComplete(chapter, time, collect);
            world.Log.Info($"churn {step} bonus {bonus} {time}");
            MenuManager.ChapterAddComplete(bonus, time);
            float sensitivity = 1f + step % 90 / 10f;
            world.Log.Info($"churn {step} float CameraSensitivity {sensitivity.ToString("R", CultureInfo.InvariantCulture)}");
            world.Prefs.SetFloat("CameraSensitivity", sensitivity);
            world.Log.Info($"churn {step} int FpsSettings {step % 4}");
            world.Prefs.SetInt("FpsSettings", (int)(step % 4));
            world.Log.Info($"churn {step} int QualitySettings {step % 3}");
            world.Prefs.SetInt("QualitySettings", (int)(step % 3));
            world.Step(session.options.fixedDt);
        }
        return session.Finish(runFailed: false);
    }
}
