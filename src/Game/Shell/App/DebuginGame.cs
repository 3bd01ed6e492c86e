using Engine;

/// <summary>A debug switch that forces free mode and shows the ads test object.</summary>
public sealed class DebuginGame : Behaviour
{
    public bool Debug;
    public GameObject? AdsObject;

    protected override void Awake()
    {
        N_Config.debuginGame = this;
        if (Debug)
        {
            LevelManager.mode = LevelManager.FreeMode;
            AdsObject?.SetActive(true);
        }
    }
}
