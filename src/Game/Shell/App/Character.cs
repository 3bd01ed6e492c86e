using Engine.Animation;

/// <summary>One hero of the menu's selection.</summary>
public struct Character
{
    public string name;
    public string type;
    public string xiaolin;
    public float health;
    public float energy;
    public float stamina;
    public int price;
    public Animator? skinsObject;
}
