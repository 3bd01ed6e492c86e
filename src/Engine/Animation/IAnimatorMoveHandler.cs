namespace Engine.Animation;

/// <summary>
/// Takes the root motion of the animator on the same object. When an active, enabled behaviour there
/// implements this, the animator does not move the object itself; the handler reads
/// <see cref="Animator.DeltaPosition"/> and <see cref="Animator.DeltaRotation"/> and applies them as it sees fit.
/// </summary>
public interface IAnimatorMoveHandler
{
    void OnAnimatorMove();
}
