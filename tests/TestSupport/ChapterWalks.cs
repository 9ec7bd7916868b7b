using Engine;

namespace TestSupport;

/// <summary>Each chapter's walk from its start into its lift, played carefully or carelessly.</summary>
public static class ChapterWalks
{
    /// <summary>The chapters that have a walk, in the order a player meets them.</summary>
    public static readonly IReadOnlyList<string> Chapters = ["Chapter_1", "Chapter_2", "Chapter_3", "Bonus_1"];

    /// <summary>Plays the running chapter from its start (its story panel still up, if it has one) until its lift takes over.</summary>
    public static void Play(World world, PlayerBot bot, bool careless = false)
    {
        switch (world.Scenes.activeScene.name)
        {
            case "Chapter_1":
                bot.ClickUi("BackstoryClose");
                new Chapter1Walk(world, bot, careless).ToTheExit();
                break;
            case "Chapter_2": new Chapter2Walk(world, bot, careless).ToTheExit(); break;
            case "Chapter_3": new Chapter3Walk(world, bot, careless).ToTheExit(); break;
            case "Bonus_1": new Bonus1Walk(world, bot, careless).ToTheExit(); break;
            case var other: throw new PlayerBotException($"There is no walk through {other}.");
        }
    }
}
