namespace Engine.Input;

/// <summary>A line of an input script that cannot be read.</summary>
public sealed class InputScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int line { get; } = line;
}
