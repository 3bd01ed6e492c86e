/*
 * Tells which state callback a queued BehaviourCall stands for.
 */
namespace Engine.Animation;

internal enum BehaviourCallKind
{
    Enter,
    Update,
    Exit,
}
