/*
 * Tags each stored preference value; reading it as another kind gives the default.
 */
namespace Engine.Platform;

public enum PreferenceKind
{
    Int,
    Float,
    String,
}
