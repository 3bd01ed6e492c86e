/// <summary>A JSON text that could not be parsed, with where the parse stopped.</summary>
public sealed class JsonTextException : FormatException
{
    public JsonTextException(string problem, int offset, int line, int column)
        : base($"Malformed JSON at line {line}, column {column} (offset {offset}): {problem}")
    {
        Offset = offset;
        Line = line;
        Column = column;
    }

    /// <summary>Character offset from the start of the text, from 0.</summary>
    public int Offset { get; }

    /// <summary>From 1.</summary>
    public int Line { get; }

    /// <summary>From 1.</summary>
    public int Column { get; }
}
