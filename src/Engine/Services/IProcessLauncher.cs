namespace Engine.Services;

/// <summary>Starts a program with an argument list, never through a shell; tests replace it.</summary>
public interface IProcessLauncher
{
    void Start(string program, IReadOnlyList<string> arguments);
}
