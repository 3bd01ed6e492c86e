using Engine;
using KorrGame.Character.Utils;
using KorrGame.GlobalComponent;

namespace KorrGame.Character.CharacterController;

/// <summary>
/// The single body tweener: moves or turns objects to a target over a fixed time, outside the animation (a
/// vaulting character turning to its obstacle, a climber lifted over a wall's edge). Runs in the physics step.
/// </summary>
public sealed partial class Tweener : Behaviour
{
    public const string ObjectName = "Tweener";

    public delegate void OnFinish();

    private static readonly RuntimeSlot<Tweener> instance = new();

    public readonly List<Tween> tweens = new();
    public readonly List<Tween> finishedTweens = new();

    /// <summary>The scene's tweener, created under the camera root on first use.</summary>
    public static Tweener Instance => instance.Value ?? CameraInstance.CreateInstance<Tweener>(ObjectName);

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);

    public void MoveTo(Transform trans, System.Numerics.Vector3 targetPos, float time, OnFinish? onFinish) =>
        tweens.Add(new TweenPos(trans, targetPos, time, onFinish));

    public void RotateTo(Transform trans, System.Numerics.Quaternion rot, float time, OnFinish? onFinish) =>
        tweens.Add(new TweenRot(trans, rot, time, onFinish));

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            // An object destroyed under a running tween loses only its own tween.
            if (!tween.MovedObject.IsAlive)
            {
                Log.Warning($"{ObjectName}: a tween's object was destroyed; the tween is dropped.");
                finishedTweens.Add(tween);
                continue;
            }
            tween.Update(dt);
            if (tween.Finished)
            {
                tween.callback?.Invoke();
                finishedTweens.Add(tween);
            }
        }
        foreach (Tween done in finishedTweens)
        {
            tweens.Remove(done);
        }
        finishedTweens.Clear();
    }
}
