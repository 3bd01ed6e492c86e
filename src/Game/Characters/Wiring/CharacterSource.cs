using Engine;

namespace KorrGame.Character;

/// <summary>A marker scene data may attach: vehicle quest points react only to colliders that carry it.</summary>
public sealed class CharacterSource : Behaviour
{
}
