namespace Engine;

/// <summary>Scene loading for game code, on the current runtime.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => Runtime.Current.Scenes;

    public static Scene GetActiveScene() => Scenes.ActiveScene;

    /// <summary>Loads at the end of this frame.</summary>
    public static void LoadScene(string name) => Scenes.Load(name);

    public static void LoadScene(int buildIndex) => Scenes.Load(buildIndex);

    public static AsyncOperation LoadSceneAsync(string name) => Scenes.LoadAsync(name);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => Scenes.LoadAsync(buildIndex);

    public static void ReloadActiveScene() => Scenes.Reload();

    public static event Action<Scene> SceneLoaded
    {
        add => Scenes.Loaded += value;
        remove => Scenes.Loaded -= value;
    }
}
