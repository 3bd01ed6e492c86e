/*
 * Keys the voice lines by occasion for TalkingObject's phrase lookup.
 */
namespace KorrGame.Character;

public partial class TalkingObject
{
    public enum PhraseType
    {
        Greeting = 0,
        Alarm = 1,
        RunOut = 2,
        Attack = 3,
    }
}
