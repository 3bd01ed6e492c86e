/*
 * Value type of a channel, chosen by ChannelSet.Add from the binding.
 */
namespace Engine.Animation;

internal enum ChannelKind
{
    Rotation,
    Vector,
    Float,
}
