namespace Engine.Animation;

/// <summary>
/// Called for each animator layer with its IK pass on, after the pose has been written: set the goals,
/// hints and look-at of the animator on the same object here; they are solved right after and then cleared.
/// </summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layerIndex);
}
