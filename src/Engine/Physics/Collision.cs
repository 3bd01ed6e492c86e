using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A contact as seen from one side: the other collider, its body, the points and the impulse. The engine
/// reuses these objects from step to step, so copy what you need to keep.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];

    internal Collision()
    {
    }

    /// <summary>
    /// A contact made by hand, for impacts that no physics step produced (scripted hits, tests): the other
    /// collider, the other side's velocity minus this side's, and up to four points with normals toward this side.
    /// </summary>
    public Collision(Collider other, Vector3 relativeVelocity, params ReadOnlySpan<ContactPoint> contacts)
    {
        if (contacts.Length > MaxContacts)
        {
            throw new ArgumentException($"A contact holds at most {MaxContacts} points.", nameof(contacts));
        }
        Collider = other;
        RelativeVelocity = relativeVelocity;
        for (int i = 0; i < contacts.Length; i++)
        {
            _contacts[i] = contacts[i];
            Impulse += contacts[i].Normal * contacts[i].Impulse;
        }
        ContactCount = contacts.Length;
    }

    /// <summary>The collider on the other side.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other body's transform when it has a body, else the other collider's.</summary>
    public Transform Transform => Rigidbody is { } body ? body.Transform : Collider.Transform;

    /// <summary>The other side's layer.</summary>
    public int Layer => Collider.GameObject.Layer;

    /// <summary>
    /// The other side's velocity minus this side's, at the first contact point, taken before the step
    /// resolved the contact: an approaching impact has a positive dot product with the contact normal.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The total impulse that pushed this side in the last step, in newton-seconds.</summary>
    public Vector3 Impulse { get; internal set; }

    public int ContactCount { get; internal set; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies the contacts into <paramref name="buffer"/>; returns how many were written.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = System.Math.Min(buffer.Length, ContactCount);
        Array.Copy(_contacts, buffer, n);
        return n;
    }

    internal void SetContact(int index, in ContactPoint contact) => _contacts[index] = contact;
}
