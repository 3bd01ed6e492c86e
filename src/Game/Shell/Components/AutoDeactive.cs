using Engine;

/// <summary>Hides its object 2.5 s of game time after each activation.</summary>
public sealed class AutoDeactive : Behaviour
{
    public const float Lifetime = 2.5f;

    protected override void OnEnable() => Invoke(nameof(Deactivate), Lifetime);

    public void Deactivate() => GameObject.SetActive(false);
}
