namespace App;

/// <summary>What the program's exit code tells a caller, a test script or CI.</summary>
public static class ExitCode
{
    public const int Done = 0;

    /// <summary>The run could not do what it was asked: no display, a screenshot or state dump not written.</summary>
    public const int Failed = 1;

    /// <summary>A wrong option or value, or an input script that cannot be read; nothing ran.</summary>
    public const int Usage = 2;

    /// <summary>The run went to its end, but a step of its input script could not be done.</summary>
    public const int ScriptStepFailed = 3;
}
