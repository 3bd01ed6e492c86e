using Engine;

/// <summary>Loads a scene by build index three seconds after its own scene starts.</summary>
public sealed class SceneLoader : Behaviour
{
    public int sceneNum;

    protected override void Awake() => Runtime.Current.Time.TargetFrameRate = 60;

    protected override void Start() => Invoke(nameof(LoadScene), 3f);

    public void LoadScene() => SceneManager.LoadScene(sceneNum);
}
