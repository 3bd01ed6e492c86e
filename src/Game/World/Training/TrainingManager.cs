using Engine;

namespace KorrGame.GlobalComponent.Training;

/// <summary>The tutorial hints of the open world; remembers which hints were already shown.</summary>
public sealed class TrainingManager : Behaviour
{
    /// <summary>Profile array of the names of the hints already shown.</summary>
    public const string CompletedTrainingsArray = "CompletedTrainingsArray";

    /// <summary>Forgets every shown hint, so each one counts as not yet shown; needs no scene object.</summary>
    public static void ClearCompletedTrainingsInfo() => BaseProfile.ClearArray<string>(CompletedTrainingsArray);
}
