using System.Globalization;
using Engine;
using KorrGame.Character;

namespace Content.DevScenes;

/// <summary>Puts its body's faction and health over its head while the body is out in the world (pooled copies each get their own).</summary>
public sealed class RangeLabLabel : Behaviour
{
    public Transform? Anchor;

    protected override void Start()
    {
        Human? body = GetComponent<Human>();
        if (Anchor is null || body is null)
        {
            return;
        }
        Runtime.Current.GetOrAddSystem<LabLabels>().Add(Anchor, () => body.GameObject.ActiveInHierarchy && !body.Dead
            ? string.Create(CultureInfo.InvariantCulture, $"{body.Faction} {body.Health.Current:0}")
            : string.Empty);
    }
}
