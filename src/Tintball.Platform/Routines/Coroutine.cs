using System.Collections;

namespace Tintball.Platform.Routines;

/// <summary>A handle to a running routine; stopping it drops it before its next resume.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double ResumeAt;
    internal bool ResumeOnRealTime;

    internal Coroutine(Behaviour? owner) => Owner = owner;

    public Behaviour? Owner { get; }
    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}
