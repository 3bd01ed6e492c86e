using Engine;
using Engine.Animation;

/// <summary>Plays the first menu hero's flourish now and then.</summary>
public sealed class Randomanimation : Behaviour
{
    public const string StateName = "Spider_";

    public Animator? _anim;

    /// <summary>The menu hero this figure is; only the first one animates.</summary>
    public int character;

    protected override void Start()
    {
        if (character == 0)
        {
            StartCoroutine(Flourish());
        }
    }

    private IEnumerator<object?> Flourish()
    {
        while (true)
        {
            _anim?.Play(StateName);
            yield return new WaitForSeconds(Rand.Range(6f, 8f));
        }
    }
}
