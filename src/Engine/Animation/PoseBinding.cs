/*
 * Resolves each channel's path to a transform, and for float properties to a component as well, so
 * that writing a pose needs no lookups by name. The constructor also records the current values as
 * the rest pose, which PoseBuffer.CompleteWithRest mixes in where the clips' weights fall short of
 * one. Write then sends the buffer's values to the same targets. All arrays run parallel to the
 * channel set, and a null transform marks a channel that could not be bound.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The channels of a <see cref="ChannelSet"/> resolved to the objects below one animated root, with the
/// values they had when bound (the rest pose the animation falls back to). Made again by Rebind.
/// </summary>
internal sealed class PoseBinding
{
    private readonly ChannelSet _channels;
    private readonly Transform?[] _transforms;
    private readonly IAnimatable?[] _animatables;
    /// <summary>
    /// Means something only where _animatables has an entry at the same channel; elsewhere it stays
    /// 0.
    /// </summary>
    private readonly int[] _propertyIndex;

    /// <summary>
    /// Rest values are read here, so binding while an animated pose is applied makes that pose the
    /// rest pose.
    /// </summary>
    public PoseBinding(ChannelSet channels, Transform root, RigBinding? rig, string ownerDescription)
    {
        _channels = channels;
        int n = channels.Count;
        _transforms = new Transform?[n];
        _animatables = new IAnimatable?[n];
        _propertyIndex = new int[n];
        RestRotations = new Quaternion[n];
        RestVectors = new Vector3[n];
        RestFloats = new float[n];
        for (int c = 0; c < n; c++)
        {
            CurveBinding b = channels.Bindings[c];
            string path = rig?.ResolvePath(b.Path) ?? b.Path;
            // An empty path means the animated root itself.
            Transform? t = path.Length == 0 ? root : root.Find(path);
            if (t is null)
            {
                Log.Warning($"{ownerDescription}: clip '{channels.FirstClip[c].Name}' animates {b}, but there is no object at '{path}'.");
                // The transform stays null, so Write skips this channel, and its rest values stay
                // zero.
                continue;
            }
            switch (b.Property)
            {
                case CurveProperty.LocalRotation:
                    RestRotations[c] = t.LocalRotation;
                    break;
                case CurveProperty.LocalPosition:
                    RestVectors[c] = t.LocalPosition;
                    break;
                case CurveProperty.LocalScale:
                    RestVectors[c] = t.LocalScale;
                    break;
                case CurveProperty.Active:
                    // Stored as 1 or 0 so that the active state can be blended like any float.
                    RestFloats[c] = t.GameObject.ActiveSelf ? 1f : 0f;
                    break;
                case CurveProperty.Float:
                    if (!BindProperty(c, t, b.PropertyName))
                    {
                        Log.Warning($"{ownerDescription}: clip '{channels.FirstClip[c].Name}' animates {b}, but no component at '{path}' has that property.");
                        // Continues the channel loop, passing over the assignment below, so a
                        // Float channel has a transform only if it also has an animatable.
                        continue;
                    }
                    break;
            }
            _transforms[c] = t;
        }
    }

    public Quaternion[] RestRotations { get; }
    public Vector3[] RestVectors { get; }
    public float[] RestFloats { get; }

    public Transform? TargetOf(int channel) => _transforms[channel];

    private bool BindProperty(int c, Transform t, string name)
    {
        IReadOnlyList<Component> components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // The first component in list order that knows the name wins; later ones with the same
            // property are not driven.
            if (components[i] is IAnimatable a && a.TryGetAnimatedProperty(name, out int index))
            {
                _animatables[c] = a;
                _propertyIndex[c] = index;
                RestFloats[c] = a.GetAnimatedValue(index);
                return true;
            }
        }
        return false;
    }

    /// <summary>Writes the channels whose weight is positive; the others keep what they have.</summary>
    public void Write(PoseBuffer pose)
    {
        for (int c = 0; c < _transforms.Length; c++)
        {
            Transform? t = _transforms[c];
            // The Destroyed test is repeated on each write because an object can go away after it
            // was bound.
            if (t is null || pose.Weights[c] <= 0f || t.Destroyed)
            {
                continue;
            }
            switch (_channels.Bindings[c].Property)
            {
                case CurveProperty.LocalRotation:
                    t.LocalRotation = pose.Rotations[c];
                    break;
                case CurveProperty.LocalPosition:
                    t.LocalPosition = pose.Vectors[c];
                    break;
                case CurveProperty.LocalScale:
                    t.LocalScale = pose.Vectors[c];
                    break;
                case CurveProperty.Active:
                    // A blend switches at the halfway point: 1 at weight 0.3 over a rest of 0
                    // gives 0.3, so inactive.
                    bool active = pose.Floats[c] >= 0.5f;
                    if (t.GameObject.ActiveSelf != active)
                    {
                        t.GameObject.SetActive(active);
                    }
                    break;
                case CurveProperty.Float:
                    // Not null here, since the constructor keeps the transform of a Float channel
                    // only after BindProperty succeeds.
                    _animatables[c]!.SetAnimatedValue(_propertyIndex[c], pose.Floats[c]);
                    break;
            }
        }
    }
}
