using BenchmarkDotNet.Attributes;
using Blockwise.Content;

namespace Blockwise.Bench;

/// <summary>Synthesis of the sounds, made at start-up, and of the music loop, made on a worker thread.</summary>
[MemoryDiagnoser]
public class SoundSynthBench
{
    [Params(SoundSynth.ButtonClick, SoundSynth.SelectPiece, SoundSynth.GoalComplete, SoundSynth.BackgroundMusic)]
    public string Clip { get; set; } = "";

    [Benchmark]
    public int Make() => SoundSynth.Make(Clip).samples.Length;
}
