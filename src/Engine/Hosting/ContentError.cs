namespace Engine.Hosting;

/// <summary>One fault found by the content check: the file (or scene), the entry and field in it, and what is wrong.</summary>
public sealed record ContentError(string File, string? Entry, string? Field, string Message)
{
    public override string ToString()
    {
        string where = File;
        if (Entry is not null)
        {
            where += $": entry '{Entry}'";
        }
        if (Field is not null)
        {
            where += $", field '{Field}'";
        }
        return $"{where}: {Message}";
    }
}
