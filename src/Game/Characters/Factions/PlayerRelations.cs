/*
 * Keeps one faction's standing as a number and derives the three-way relation from it, so gradual
 * changes and direct assignments share one value.
 */
namespace KorrGame.Character;

/// <summary>The player's standing toward one faction, from −20 (hostile) to 20 (friendly).</summary>
[Serializable]
public sealed class PlayerRelations
{
    public const float HostileRelationsTreshold = -20f;
    public const float FriendlyRelationsTreshold = 20f;

    /// <summary>One star of police attention: the wanted stars are trunc(|police standing| / this).</summary>
    public const float OneStarWeight = 4f;

    /// <summary>
    /// Indexed by the numeric value of Relations, so the order must match that enum: Friendly 0
    /// gives 20, Hostile 2 gives −20.
    /// </summary>
    private static readonly float[] RelationValues = [FriendlyRelationsTreshold, 0f, HostileRelationsTreshold];

    public Faction NpcFaction;
    public float RelationValue;

    public Relations CurrentRelations
    {
        get
        {
            if (RelationValue <= HostileRelationsTreshold)
            {
                return Relations.Hostile;
            }
            return RelationValue >= FriendlyRelationsTreshold ? Relations.Friendly : Relations.Neutral;
        }
        set
        {
            // The unsigned cast turns a negative value into a huge one, so one comparison rejects
            // both ends and leaves the standing unchanged.
            if ((uint)value < (uint)RelationValues.Length)
            {
                RelationValue = RelationValues[(int)value];
            }
        }
    }

    public void ChangeRelationValue(float delta) =>
        RelationValue = System.Math.Clamp(RelationValue + delta, HostileRelationsTreshold, FriendlyRelationsTreshold);
}
