namespace KorrGame.GlobalComponent.Qwest;

/// <summary>Profile names of the quest progress.</summary>
public enum QwestProfileList
{
    QwestStatus = 0,
    QwestArrow = 1,
}
