using Engine;

/// <summary>Loads one of the open world's scenes after a delay, handing a menu state to the next menu.</summary>
public sealed class LoadSceneController : Behaviour
{
    public Constants.Scenes SceneToLoad;
    public Constants.MenuState MenuState;

    /// <summary>Seconds before the load.</summary>
    public float Delay;

    public void Load() => Invoke(nameof(DelayLoad), Delay);

    private void DelayLoad()
    {
        // The scene is replaced at the end of this frame; nothing needs the main thread held meanwhile.
        if (MenuState != Constants.MenuState.None)
        {
            MApplication.MenuState = MenuState;
        }
        SceneManager.LoadScene(SceneToLoad.ToString());
    }
}
