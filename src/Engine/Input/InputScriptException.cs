namespace VolleyLane.Engine.Input;

/// <summary>A line of an input script that cannot be read; the message is "file:line: reason".</summary>
public sealed class InputScriptException : FormatException
{
    public InputScriptException(string source, int line, string reason)
        : base($"{source}:{line}: {reason}")
    {
        File = source;
        Line = line;
        Reason = reason;
    }

    public string File { get; }

    public int Line { get; }

    public string Reason { get; }
}
