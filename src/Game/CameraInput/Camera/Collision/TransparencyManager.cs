using Engine;
using Engine.Rendering;
using KorrGame.Character.Utils;
using KorrGame.GlobalComponent;
using Math = KorrGame.Character.Utils.Math;

namespace KorrGame.Character.CollisionSystem;

/// <summary>
/// Fades scenery between the camera and its target: a reported object's alpha goes down to
/// <see cref="TransparencyMax"/> while reports keep coming and back to its own alpha shortly after they stop.
/// The fade works on this object's own material copies, set to blend, and the object gets its original
/// (shared) materials back when the fade is over, so other objects that share them never change.
/// </summary>
public sealed class TransparencyManager : Behaviour
{
    public const string ObjectName = "TransparencyManager";
    private const float ReportTimeout = 0.1f;
    private const float RestoredTolerance = 0.001f;

    private static readonly RuntimeSlot<TransparencyManager> instance = new();

    public float TransparencyMax = 0.5f;
    public float TransparencyFadeOut = 0.2f;
    public float TransparencyFadeIn = 0.1f;
    public Dictionary<GameObject, TransObject> objects = new();
    public float fadeVelocity;

    /// <summary>One faded object: the alpha it had, whether reports still come, and the time since the last.</summary>
    public sealed class TransObject
    {
        public float originalAlpha;
        public bool fadeIn;
        public float fadeoutTimer;

        /// <summary>The renderer and the shared materials it drew with before the fade, put back afterwards.</summary>
        internal MeshRenderer? renderer;
        internal Material?[] sharedMaterials = Array.Empty<Material?>();
    }

    public static TransparencyManager Instance => instance.Value ?? CameraInstance.CreateInstance<TransparencyManager>(ObjectName);

    protected override void Awake()
    {
        instance.Value = this;
        objects = new Dictionary<GameObject, TransObject>();
    }

    protected override void OnDestroy()
    {
        RestoreAll();
        instance.ClearIf(this);
    }

    protected override void OnApplicationQuit() => RestoreAll();

    /// <summary>A report: the object fades (on) to <see cref="TransparencyMax"/>; a new one starts from its present alpha.</summary>
    public void UpdateObject(GameObject obj)
    {
        if (objects.TryGetValue(obj, out TransObject? entry))
        {
            entry.fadeIn = true;
            entry.fadeoutTimer = 0f;
            return;
        }
        entry = new TransObject { originalAlpha = GetAlpha(obj), fadeIn = true, fadeoutTimer = 0f };
        if (obj.GetComponent<MeshRenderer>() is { } renderer)
        {
            entry.renderer = renderer;
            entry.sharedMaterials = renderer.SharedMaterials;
            foreach (Material own in renderer.Materials)
            {
                own.Blend = BlendMode.Transparent;
            }
        }
        objects.Add(obj, entry);
    }

    protected override void Update()
    {
        foreach (KeyValuePair<GameObject, TransObject> pair in objects)
        {
            GameObject obj = pair.Key;
            TransObject entry = pair.Value;
            if (!obj.IsAlive)
            {
                objects.Remove(obj);
                return;
            }
            entry.fadeoutTimer += Time.DeltaTime;
            if (entry.fadeoutTimer > ReportTimeout)
            {
                entry.fadeIn = false;
            }
            float a = GetAlpha(obj);
            bool finished = false;
            if (entry.fadeIn)
            {
                a = Math.SmoothDamp(a, TransparencyMax, ref fadeVelocity, TransparencyFadeIn, float.PositiveInfinity, Time.DeltaTime);
            }
            else
            {
                a = Math.SmoothDamp(a, entry.originalAlpha, ref fadeVelocity, TransparencyFadeOut, float.PositiveInfinity, Time.DeltaTime);
                // The damped approach only nears its goal; waiting for exact equality would keep the fade forever.
                if (MathF.Abs(a - entry.originalAlpha) < RestoredTolerance)
                {
                    a = entry.originalAlpha;
                    finished = true;
                }
            }
            SetAlpha(obj, a);
            if (finished)
            {
                Restore(entry);
                objects.Remove(obj);
                // One entry leaves per frame; the rest wait for the next.
                return;
            }
        }
    }

    /// <summary>The alpha of the object's first material (1 without a mesh renderer or material).</summary>
    public static float GetAlpha(GameObject obj) =>
        obj.GetComponent<MeshRenderer>()?.GetSharedMaterial(0) is { } material ? material.Color.A : 1f;

    /// <summary>Sets the alpha of the object's own material copy, keeping red, green and blue; a shared material never changes.</summary>
    public static void SetAlpha(GameObject obj, float alpha)
    {
        if (obj.GetComponent<MeshRenderer>() is { SharedMaterial: not null } renderer)
        {
            Material material = renderer.Material;
            Color c = material.Color;
            material.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }

    private void RestoreAll()
    {
        foreach (TransObject entry in objects.Values)
        {
            Restore(entry);
        }
        objects.Clear();
    }

    private static void Restore(TransObject entry)
    {
        if (entry.renderer is { } renderer && renderer.IsAlive)
        {
            renderer.SharedMaterials = entry.sharedMaterials;
        }
    }
}
