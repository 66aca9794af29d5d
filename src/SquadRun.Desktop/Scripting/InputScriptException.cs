namespace SquadRun.Desktop.Scripting;

/// <summary>An input script that cannot be played: the message names the file, the line and what is wrong with it.</summary>
internal sealed class InputScriptException(string file, int line, string problem)
    : Exception($"input script '{file}' line {line}: {problem}")
{
    /// <summary>The script file.</summary>
    public string File { get; } = file;

    /// <summary>The line at fault, counted from 1.</summary>
    public int Line { get; } = line;
}
