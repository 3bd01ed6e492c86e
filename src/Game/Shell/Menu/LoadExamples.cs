using Engine;

/// <summary>Loads example scenes by name from menu buttons.</summary>
public sealed class LoadExamples : Behaviour
{
    public void LoadExample(string level) => SceneManager.LoadScene(level);
}
