namespace Tintball.Core;

/// <summary>One worker's share of a step of the layered search: its bound scratch, and the nodes it queued or left for after the layer.</summary>
internal sealed class LayerWork(BoundScratch bound)
{
    public readonly BoundScratch Bound = bound;
    public readonly List<(int Node, int Estimate, int Moves)> Found = new();
    public readonly List<(int Parent, int Slide, int Moves)> Later = new();

    // Node numbers claimed for this worker and not used yet, and states it filed in the step.
    public int Next, End, Filed;
}
