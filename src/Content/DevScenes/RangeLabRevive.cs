using Engine;
using KorrGame.Character;

namespace Content.DevScenes;

/// <summary>Brings its beaten body back to full health a moment after it died.</summary>
public sealed class RangeLabRevive : Behaviour
{
    public const float Delay = 2f;

    private float deadSince = -1f;

    protected override void Update()
    {
        Human? body = GetComponent<Human>();
        if (body is null || !body.Dead)
        {
            deadSince = -1f;
            return;
        }
        if (deadSince < 0f)
        {
            deadSince = Time.GameTime;
        }
        else if (Time.GameTime - deadSince > Delay)
        {
            body.Resurrect();
        }
    }
}
