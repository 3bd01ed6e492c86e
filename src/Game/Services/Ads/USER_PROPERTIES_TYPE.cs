/// <summary>Analytics user properties, named after the values.</summary>
public enum USER_PROPERTIES_TYPE
{
    current_coin = 0,
    time_play = 1,
}
