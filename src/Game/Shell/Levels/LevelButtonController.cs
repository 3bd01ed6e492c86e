/*
 * Shows one level's state on a button and hands its number back through a callback when chosen.
 * Init must run first, since it stores the callback and level that SelectLevel uses; until then
 * SelectLevel does nothing.
 */
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>One level's button in the level list: its number, stars and whether it can be chosen.</summary>
public sealed class LevelButtonController : Behaviour
{
    public delegate void LevelSelected(int level);

    public GameObject[] Stars = [];
    public Text? LevelText;
    public Button? Button;

    private LevelSelected? _levelSelected;
    private int _level;
    private LevelInfo? _levelInfo;

    public void Init(LevelSelected levelSelected, LevelInfo levelInfo, int level)
    {
        _levelSelected = levelSelected;
        _levelInfo = levelInfo;
        _level = level;
        if (levelInfo.IsAvailable)
        {
            // The smaller count bounds the loop: 5 earned stars with 3 star objects switch on 3.
            for (int i = 0; i < Math.Min(levelInfo.StarsCount, Stars.Length); i++)
            {
                Stars[i].SetActive(true);
            }
        }
        else if (Button is not null)
        {
            Button.Interactable = false;
        }
        if (LevelText is not null)
        {
            LevelText.Value = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SelectLevel() => _levelSelected?.Invoke(_level);
}
