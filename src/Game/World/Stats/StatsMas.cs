namespace KorrGame.Character.Stats;

/// <summary>One row of the upgrade table: a stat's value at each upgrade level 0 to 5.</summary>
[Serializable]
public sealed class StatsMas
{
    public string name = "";
    public StatsList stat = StatsList.none;
    public float[] values = new float[6];
}
