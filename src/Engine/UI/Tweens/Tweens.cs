using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Starts tweens on transforms, rect transforms, images, graphics and canvas groups. Each returns the
/// running tween for chaining (ease, delay, loops, real time, callbacks). Moving an element that has a
/// rect transform goes through it, so the layout keeps the new place.
/// </summary>
public static class Tweens
{
    /// <summary>World position (screen pixels for UI under a screen-space canvas).</summary>
    public static Tween Move(this Transform t, Vector3 to, float duration)
    {
        RectTransform? rt = t.GameObject.GetComponent<RectTransform>();
        Vector3 from = default;
        return Start(new Tween(duration, t,
            () => from = rt?.Position ?? t.Position,
            p => SetPosition(t, rt, Vector3.Lerp(from, to, p))));
    }

    public static Tween LocalMove(this Transform t, Vector3 to, float duration)
    {
        RectTransform? rt = t.GameObject.GetComponent<RectTransform>();
        Vector3 from = default;
        return Start(new Tween(duration, t,
            () => from = rt?.LocalPosition ?? t.LocalPosition,
            p =>
            {
                Vector3 v = Vector3.Lerp(from, to, p);
                if (rt is not null)
                {
                    rt.LocalPosition = v;
                }
                else
                {
                    t.LocalPosition = v;
                }
            }));
    }

    /// <summary>Local rotation to Euler angles (degrees); the turn goes the short way.</summary>
    public static Tween Rotate(this Transform t, Vector3 eulerDegrees, float duration)
    {
        Quaternion to = Quat.Euler(eulerDegrees);
        Quaternion from = default;
        return Start(new Tween(duration, t, () => from = t.LocalRotation, p => t.LocalRotation = Quaternion.Slerp(from, to, p)));
    }

    public static Tween Scale(this Transform t, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Start(new Tween(duration, t, () => from = t.LocalScale, p => t.LocalScale = Vector3.Lerp(from, to, p)));
    }

    public static Tween Scale(this Transform t, float to, float duration) => t.Scale(new Vector3(to), duration);

    /// <summary>Moves to a world position in <paramref name="jumps"/> hops of <paramref name="height"/> along world up.</summary>
    public static Tween Jump(this Transform t, Vector3 to, float height, int jumps, float duration)
    {
        RectTransform? rt = t.GameObject.GetComponent<RectTransform>();
        Vector3 from = default;
        int hops = Math.Max(1, jumps);
        var tween = new Tween(duration, t,
            () => from = rt?.Position ?? t.Position,
            p =>
            {
                float phase = p * hops % 1f;
                float lift = p >= 1f ? 0f : 4f * height * phase * (1f - phase);
                SetPosition(t, rt, Vector3.Lerp(from, to, p) + new Vector3(0f, lift, 0f));
            });
        // The hops are the curve; a position ease would bend the ground track instead.
        tween.SetEase(Ease.Linear);
        return Start(tween);
    }

    public static Tween AnchorPos(this RectTransform rt, Vector2 to, float duration)
    {
        Vector2 from = default;
        return Start(new Tween(duration, rt, () => from = rt.AnchoredPosition, p => rt.AnchoredPosition = Vector2.Lerp(from, to, p)));
    }

    public static Tween Fill(this Image image, float to, float duration)
    {
        float from = 0f;
        return Start(new Tween(duration, image, () => from = image.FillAmount, p => image.FillAmount = from + (to - from) * p));
    }

    public static Tween ColorTo(this Graphic graphic, Color to, float duration)
    {
        Color from = default;
        return Start(new Tween(duration, graphic, () => from = graphic.Color, p => graphic.Color = LerpUnclamped(from, to, p)));
    }

    public static Tween Fade(this Graphic graphic, float alpha, float duration)
    {
        float from = 0f;
        return Start(new Tween(duration, graphic, () => from = graphic.Color.A, p => graphic.Color = graphic.Color.WithAlpha(from + (alpha - from) * p)));
    }

    public static Tween Fade(this CanvasGroup group, float alpha, float duration)
    {
        float from = 0f;
        return Start(new Tween(duration, group, () => from = group.Alpha, p => group.Alpha = from + (alpha - from) * p));
    }

    /// <summary>A float from one value to another through a setter, tied to an owner whose destruction kills it.</summary>
    public static Tween Value(EngineObject? owner, float from, float to, float duration, Action<float> setter) =>
        Start(new Tween(duration, owner, null, p => setter(from + (to - from) * p)));

    /// <summary>An empty sequence, already running; append to it in the same frame.</summary>
    public static Sequence Sequence()
    {
        var sequence = new Sequence();
        Start(sequence);
        return sequence;
    }

    /// <summary>Kills every tween on the target without completing it.</summary>
    public static void Kill(EngineObject target) => Runtime.Current.GetOrAddSystem<TweenSystem>().KillAll(target);

    private static T Start<T>(T tween) where T : Tween
    {
        Runtime.Current.GetOrAddSystem<TweenSystem>().Add(tween);
        return tween;
    }

    private static void SetPosition(Transform t, RectTransform? rt, Vector3 position)
    {
        if (rt is not null)
        {
            rt.Position = position;
        }
        else
        {
            t.Position = position;
        }
    }

    private static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
