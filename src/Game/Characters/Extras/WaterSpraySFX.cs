using System.Numerics;
using Engine;
using KorrGame.GlobalComponent;

namespace KorrGame.Character;

/// <summary>The water spray: its own authored effect, moved to where the water was struck.</summary>
public sealed class WaterSpraySFX : Behaviour
{
    private static readonly RuntimeSlot<WaterSpraySFX> instance = new();

    public static WaterSpraySFX? Instance => instance.Value;

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);

    public void Emit(Vector3 pos) => Transform.Position = pos;
}
