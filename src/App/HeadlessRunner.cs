namespace App;

/// <summary>Runs the frame loop without a window, on the fixed frame time, as fast as it goes.</summary>
public static class HeadlessRunner
{
    public static int Run(GameSession session)
    {
        var world = session.world;
        if (session.options.frames == null && session.options.seconds == null && session.script == null)
            world.Log.Warning("Headless run without --frames, --seconds or --input: it runs until the game quits.");
        while (!session.ShouldStop()) world.Step(session.options.fixedDt);
        return session.Finish(runFailed: false);
    }
}
