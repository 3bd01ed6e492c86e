/*
 * Hides every star on Awake; SetStarts then lights them from index 0 and hides none again.
 */
using Engine;

/// <summary>Shows the stars earned on the win panel.</summary>
public sealed class WinnerStarsController : Behaviour
{
    public GameObject[] Stars = [];

    protected override void Awake()
    {
        foreach (GameObject star in Stars)
        {
            star.SetActive(false);
        }
    }

    public void SetStarts(int starsCount)
    {
        // The smaller bound keeps a count of 5 in range with three stars.
        for (int i = 0; i < Math.Min(starsCount, Stars.Length); i++)
        {
            Stars[i].SetActive(true);
        }
    }
}
