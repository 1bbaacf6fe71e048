namespace VolleyLane.Engine.Tweening;

/// <summary>
/// The runner's spare tweens. Each tween is made with room for <see cref="Tween.MinimumEntries"/> timeline
/// entries, so any of them can become a short sequence without growing, and a longer timeline keeps its
/// grown list for later ones. A sequence returns with the tweens nested in it.
/// </summary>
internal sealed class TweenPool
{
    private readonly TweenRunner _runner;
    private readonly Stack<Tween> _free;

    public TweenPool(TweenRunner runner, int warm)
    {
        _runner = runner;
        _free = new Stack<Tween>(warm);
        Created = warm;
        for (var i = 0; i < warm; i++)
        {
            _free.Push(new Tween(runner));
        }
    }

    public int Count => _free.Count;

    /// <summary>Every tween made so far: the most that any list of tweens can come to hold.</summary>
    public int Created { get; private set; }

    public Tween Take() => _free.Count > 0 ? _free.Pop() : Create();

    public void Return(Tween t)
    {
        foreach (var e in t.Entries)
        {
            if (e.Tween is not null)
            {
                Return(e.Tween);
            }
        }

        t.Reset();
        t.State = TweenState.Pooled;
        _free.Push(t);
    }

    // Sized for every tween there is when one is made: recycling never grows the pool in play.
    private Tween Create()
    {
        Created++;
        _free.EnsureCapacity(Created);
        return new Tween(_runner);
    }
}
