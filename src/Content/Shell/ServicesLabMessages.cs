/*
 * Registers eleven sample messages in a single Start, so they reach the log together and in the
 * order written.
 */
using Engine;
using KorrGame.GlobalComponent;

namespace Content.Shell;

/// <summary>Sends the message log one line of every kind when the services lab starts.</summary>
public sealed class ServicesLabMessages : Behaviour
{
    protected override void Start()
    {
        // Needs a live InGameLogManager by the time Start runs; ServicesLab ensures this by
        // putting the component on the log's own object.
        InGameLogManager log = InGameLogManager.Instance;
        log.RegisterNewMessage(MessageType.Money, "150");
        log.RegisterNewMessage(MessageType.HealthPack, "25");
        log.RegisterNewMessage(MessageType.Gun, "Glock");
        log.RegisterNewMessage(MessageType.Bullets, "30");
        log.RegisterNewMessage(MessageType.QuestItem, "Briefcase");
        log.RegisterNewMessage(MessageType.QuestStart, "Harbour delivery");
        log.RegisterNewMessage(MessageType.QuestFinished, "Harbour delivery");
        log.RegisterNewMessage(MessageType.QuestFailed, "Street race");
        log.RegisterNewMessage(MessageType.SitInCar, "Sedan");
        log.RegisterNewMessage(MessageType.AddQuestTime, "15");
        log.RegisterNewMessage(MessageType.RadioName, "City Jazz FM");
    }
}
