using Engine;

/// <summary>Loads one of the open world's scenes after a delay, handing a menu state to the next menu.</summary>
public sealed class LoadSceneController : Behaviour
{
    /// <summary>The pause before a load without a loader, so the last frame of the scene stays on screen.</summary>
    public const float PlainLoadWait = 0.5f;

    public Constants.Scenes SceneToLoad;
    public Constants.MenuState MenuState;
    public AsyncSceneLoader? Loader;

    /// <summary>Seconds before the load.</summary>
    public float Delay;

    public void Load() => Invoke(nameof(DelayLoad), Delay);

    private void DelayLoad()
    {
        if (Loader is not null)
        {
            Loader.LoadScene(SceneToLoad.ToString());
            return;
        }
        // A wait of frames, not a stalled main thread.
        StartCoroutine(PlainLoad());
    }

    private IEnumerator<object?> PlainLoad()
    {
        yield return new WaitForSecondsRealtime(PlainLoadWait);
        if (MenuState != Constants.MenuState.None)
        {
            MApplication.MenuState = MenuState;
        }
        SceneManager.LoadScene(SceneToLoad.ToString());
    }
}
