using Engine;

/// <summary>A coin that pops up and hides again after a moment.</summary>
public sealed class CoinEff : Behaviour
{
    public void Init()
    {
        GameObject.SetActive(true);
        StartCoroutine(Hide());
    }

    private IEnumerator<object?> Hide()
    {
        yield return new WaitForSeconds(Rand.Range(0.35f, 0.8f));
        GameObject.SetActive(false);
    }
}
