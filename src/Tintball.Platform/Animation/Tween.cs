namespace Tintball.Platform.Animation;

/// <summary>
/// A timed change. Its value is a function of the time since it began, so jumping the clock and
/// evaluating lands on the same value as many small frames. Chainable setters return this.
/// </summary>
public abstract class Tween
{
    private float elapsed;
    private int lastLoop = -1;

    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease EaseType { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopKind { get; private set; } = LoopType.Restart;
    public bool RealTime { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsStarted { get; private set; }
    public bool IsActive => !IsKilled && !IsComplete;
    public float Elapsed => elapsed;
    internal GameObject? Target { get; set; }
    internal bool InRunner { get; set; }
    internal Sequence? Parent { get; set; }
    internal TweenRunner? Runner { get; set; }

    private Action? onComplete, onUpdate, onStart;

    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopKind = type; return this; }
    public Tween SetRealTime(bool realTime = true) { RealTime = realTime; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }
    public Tween OnStart(Action action) { onStart += action; return this; }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it stands; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete && !float.IsInfinity(TotalDuration)) Goto(TotalDuration + Delay);
        IsKilled = true;
    }

    /// <summary>
    /// Makes a finished (or killed) tween new again, keeping its callbacks and settings, and runs it:
    /// a tween an owner plays over and over (the ball's slide) costs no allocation after the first.
    /// </summary>
    protected void Rearm(World world)
    {
        elapsed = 0;
        lastLoop = -1;
        IsComplete = false;
        IsKilled = false;
        IsPaused = false;
        IsStarted = false;
        if (Runner is null) world.Tweens.Add(this);
        else Runner.EnsureRunning(this);
    }

    /// <summary>Back to the start values and run again.</summary>
    public void Restart()
    {
        if (IsStarted) Evaluate(0);
        elapsed = 0;
        lastLoop = -1;
        IsComplete = false;
        IsKilled = false;
        IsPaused = false;
        Runner?.EnsureRunning(this);
    }

    internal void Tick(float delta)
    {
        if (IsPaused || !IsActive) return;
        Goto(elapsed + delta);
    }

    internal void Goto(float time)
    {
        elapsed = time;
        if (elapsed < Delay) return;
        if (!IsStarted)
        {
            IsStarted = true;
            Begin();
            onStart?.Invoke();
            if (IsKilled) return;
        }
        float t = elapsed - Delay;
        float total = TotalDuration;
        bool done = t >= total;
        Evaluate(done ? total : t);
        onUpdate?.Invoke();
        if (done && !IsKilled)
        {
            IsComplete = true;
            onComplete?.Invoke();
        }
    }

    private void Evaluate(float t)
    {
        int loop;
        float frac;
        if (Duration <= 0)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            frac = 1;
        }
        else
        {
            loop = (int)(t / Duration);
            frac = (t - loop * Duration) / Duration;
            if (Loops > 0 && loop >= Loops) { loop = Loops - 1; frac = 1; }
        }
        if (loop != lastLoop && lastLoop >= 0 && LoopKind == LoopType.Restart) OnLoopRestart();
        lastLoop = loop;
        bool backwards = LoopKind == LoopType.Yoyo && (loop & 1) == 1;
        float eased = Easing.Evaluate(EaseType, backwards ? 1 - frac : frac);
        Apply(eased, LoopKind == LoopType.Incremental ? loop : 0, t);
    }

    /// <summary>Reads start values; runs once, when the tween first passes its delay.</summary>
    protected virtual void Begin() { }

    /// <summary>Sets the value for eased progress <paramref name="eased"/> within loop <paramref name="loop"/>.</summary>
    protected abstract void Apply(float eased, int loop, float rawTime);

    protected virtual void OnLoopRestart() { }
}
