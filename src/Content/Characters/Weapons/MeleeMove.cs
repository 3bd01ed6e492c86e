using KorrGame.Character.CharacterController;

namespace Content.Characters.Weapons;

/// <summary>One move of a melee weapon: the animator state it plays, what deals its damage, and how long it lasts, seconds.</summary>
public sealed record MeleeMove(MeleeAttackState State, DamagePart Part, float Length);
