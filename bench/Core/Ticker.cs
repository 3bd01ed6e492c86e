using System.Collections;
using Engine;

namespace Bench.Core;

/// <summary>Runs routines that wait a frame at a time.</summary>
public sealed class Ticker : Behaviour
{
    public int Ticks;

    public IEnumerator Tick()
    {
        while (true)
        {
            Ticks++;
            yield return null;
        }
    }
}
