/*
 * Measures writing and reading a long linked chain through BrennSerializier, with one prepared
 * chain and its text shared by both benchmarks. Setup serializes the finished chain once, so Read
 * parses the same kind of text that Write produces.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Bench.Services;

/// <summary>A road chain of 5,000 points, each holding the next, written and read back: the text nests 5,000 deep.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class JsonChainBench
{
    public sealed class ChainPoint
    {
        public Vector3 Position;
        public int Lanes;
        public float SpeedLimit;
        public ChainPoint? Next;
    }

    private ChainPoint _chain = null!;
    private string _text = null!;

    [GlobalSetup]
    public void Setup()
    {
        BrennSerializier.Allow(typeof(ChainPoint));
        _chain = new ChainPoint { Position = Vector3.Zero, Lanes = 2, SpeedLimit = 50f };
        ChainPoint last = _chain;
        // Starts at 1 because the head is already point 0; the tail, i = 4999, sits at (4999, 0,
        // 2499.5) and its null Next ends the chain.
        for (int i = 1; i < 5000; i++)
        {
            last.Next = new ChainPoint { Position = new Vector3(i, 0f, i * 0.5f), Lanes = 2, SpeedLimit = 50f };
            last = last.Next;
        }
        _text = BrennSerializier.JSONSerialize(_chain);
    }

    [Benchmark]
    public string Write() => BrennSerializier.JSONSerialize(_chain);

    [Benchmark]
    public ChainPoint? Read() => BrennSerializier.JSONDeserialize<ChainPoint>(_text);
}
