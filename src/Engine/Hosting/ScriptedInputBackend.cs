/*
 * Polls the real devices first and then adds what the script holds, so both can act at once.
 * SetKey, SetMouseButton and MoveMouse only store state, which the next Poll lays over the
 * snapshot.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>Lays a script's held keys, mouse buttons and mouse position over the real devices, in either host.</summary>
public sealed class ScriptedInputBackend(IInputBackend inner) : IInputBackend
{
    private readonly HashSet<KeyCode> _keys = new();
    private readonly bool[] _mouseButtons = new bool[3];
    private Vector2? _mouse;
    private Vector2 _pendingDelta;

    public IInputBackend Inner { get; } = inner;

    public void SetKey(KeyCode key, bool down)
    {
        if (down)
        {
            _keys.Add(key);
        }
        else
        {
            _keys.Remove(key);
        }
    }

    public void SetMouseButton(MouseButton button, bool down) => _mouseButtons[(int)button] = down;

    public void MoveMouse(Vector2 position)
    {
        // The first move adds no delta, having no earlier position; later ones add up until
        // polled, so X going 100, 110, 130 gives 30.
        _pendingDelta += position - (_mouse ?? position);
        _mouse = position;
    }

    public void Poll(InputSnapshot snapshot)
    {
        Inner.Poll(snapshot);
        foreach (KeyCode key in _keys)
        {
            snapshot.Keys[(int)key] = true;
        }
        for (int i = 0; i < _mouseButtons.Length; i++)
        {
            // Or-ed in, so a button held on the real mouse stays down.
            snapshot.MouseButtons[i] |= _mouseButtons[i];
        }
        if (_mouse is Vector2 mouse)
        {
            snapshot.MousePosition = mouse;
            snapshot.MouseDelta += _pendingDelta;
            // Cleared so that a move counts in one poll only.
            _pendingDelta = Vector2.Zero;
        }
    }

    public void ApplyCursor(CursorLockMode lockMode, bool visible) => Inner.ApplyCursor(lockMode, visible);
}
