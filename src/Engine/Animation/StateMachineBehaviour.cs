namespace Engine.Animation;

/// <summary>
/// Logic attached to a controller state. Each animator makes its own instance per state, so fields hold
/// per-character state. Enter runs when the state starts (also as a cross-fade's destination), Update
/// every frame while it plays or fades in, Exit when it is left.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
