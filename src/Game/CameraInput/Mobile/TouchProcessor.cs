/*
 * Keeps a fixed set of finger slots that ScanInput refreshes from the device touches, so the slots
 * and the active count describe the latest scan.
 */
namespace KorrGame.Character.Input.Mobile;

/// <summary>Two finger slots (finger ids 0 and 1); a third finger is never tracked.</summary>
public sealed class TouchProcessor
{
    public readonly SimTouch[] touches;

    public TouchProcessor(int slots = 2)
    {
        touches = new SimTouch[slots];
        for (int i = 0; i < slots; i++)
        {
            // The slot index doubles as the finger id it follows.
            touches[i] = new SimTouch(i);
        }
    }

    public void ScanInput()
    {
        foreach (SimTouch touch in touches)
        {
            touch.ScanInput();
        }
    }

    public SimTouch GetTouch(int index) => touches[index];

    public int GetActiveTouchCount()
    {
        int count = 0;
        foreach (SimTouch touch in touches)
        {
            // A finger lifted this frame is still valid but not counted.
            if (touch.IsActive)
            {
                count++;
            }
        }
        return count;
    }
}
