namespace App;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowedRunner
{
    public static int Run(GameSession session)
    {
        session.world.Log.Error("The window is not built yet: run with --headless.");
        return 1;
    }
}
