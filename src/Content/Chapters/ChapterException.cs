namespace Content.Chapters;

/// <summary>A fault of a chapter file, named by its file and line: the chapter is not built.</summary>
public sealed class ChapterException(string file, int line, string what)
    : FormatException(line > 0 ? $"{file} line {line}: {what}" : $"{file}: {what}")
{
    public string file { get; } = file;
    public int line { get; } = line;
}
