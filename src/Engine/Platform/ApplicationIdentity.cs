namespace Engine.Platform;

/// <summary>
/// Who the game is: its window title, application identifier (store links are built from it), version
/// text, and the folder name of its data directory under the user's data home.
/// </summary>
public sealed record ApplicationIdentity(string Title, string Identifier, string Version, string FolderName)
{
    public static ApplicationIdentity Default { get; } = new("Game", "game", "0.0.0", "game");
}
