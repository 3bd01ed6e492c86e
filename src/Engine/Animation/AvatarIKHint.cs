namespace Engine.Animation;

/// <summary>The middle joints whose position decides which way a limb bends.</summary>
public enum AvatarIKHint
{
    LeftKnee,
    RightKnee,
    LeftElbow,
    RightElbow,
}
