/*
 * Copies the controller's parameter defaults into parallel arrays that share the controller's
 * parameter index, then answers transition conditions from them. Holds picks the array by the
 * condition's type and the comparison by its mode, so it sees whatever the elements contain at
 * that moment.
 */
namespace Engine.Animation;

/// <summary>The parameter values of one animator, by parameter index; damped floats keep their velocity.</summary>
internal sealed class ParameterSet
{
    public ParameterSet(AnimatorController controller)
    {
        int n = controller.Parameters.Count;
        Floats = new float[n];
        Ints = new int[n];
        Bools = new bool[n];
        Velocities = new float[n];
        Types = new AnimatorControllerParameterType[n];
        for (int i = 0; i < n; i++)
        {
            AnimatorControllerParameter p = controller.Parameters[i];
            Types[i] = p.Type;
            Floats[i] = p.DefaultFloat;
            Ints[i] = p.DefaultInt;
            // A trigger starts unset even if its default is true, so an If condition on it fails
            // until its slot is set.
            Bools[i] = p.Type != AnimatorControllerParameterType.Trigger && p.DefaultBool;
        }
    }

    public float[] Floats { get; }
    public int[] Ints { get; }
    public bool[] Bools { get; }
    public float[] Velocities { get; }
    public AnimatorControllerParameterType[] Types { get; }

    /// <summary>
    /// A mode that does not suit the type gives false, such as Equals on a float. Nothing is
    /// written, so testing a trigger does not reset it.
    /// </summary>
    public bool Holds(in ConditionPlan c)
    {
        int p = c.Parameter;
        switch (c.Type)
        {
            case AnimatorControllerParameterType.Float:
                return c.Mode switch
                {
                    AnimatorConditionMode.Greater => Floats[p] > c.Threshold,
                    AnimatorConditionMode.Less => Floats[p] < c.Threshold,
                    _ => false,
                };
            case AnimatorControllerParameterType.Int:
                // Equals and NotEqual drop the threshold's fraction, while Greater and Less keep
                // it: against 2.5, the value 2 is both equal and less.
                return c.Mode switch
                {
                    AnimatorConditionMode.Greater => Ints[p] > c.Threshold,
                    AnimatorConditionMode.Less => Ints[p] < c.Threshold,
                    AnimatorConditionMode.Equals => Ints[p] == (int)c.Threshold,
                    AnimatorConditionMode.NotEqual => Ints[p] != (int)c.Threshold,
                    _ => false,
                };
            default:
                return c.Mode switch
                {
                    AnimatorConditionMode.If => Bools[p],
                    AnimatorConditionMode.IfNot => !Bools[p],
                    _ => false,
                };
        }
    }
}
