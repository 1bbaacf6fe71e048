using VolleyLane.Engine.Logging;

namespace VolleyLane.Game.Core.Updates;

/// <summary>
/// One pass of the update system: the live set and its two buffers. Start and Stop only touch the buffers
/// (the last call before the next walk wins); a walk applies removals, then insertions, then calls every
/// live element. An element whose call throws is logged and dropped, and the others go on.
/// </summary>
internal sealed class UpdatePass<T> where T : class
{
    private readonly HashSet<T> _live = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<T> _insertBuffer = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<T> _removeBuffer = new(ReferenceEqualityComparer.Instance);
    private readonly string _failure;

    public UpdatePass(string failure) => _failure = failure;

    public int Count => _live.Count;

    public void Start(T element)
    {
        _insertBuffer.Add(element);
        _removeBuffer.Remove(element);
    }

    public void Stop(T element)
    {
        _removeBuffer.Add(element);
        _insertBuffer.Remove(element);
    }

    /// <summary>Room for <paramref name="places"/> elements in the set and in both buffers.</summary>
    public void EnsureCapacity(int places)
    {
        _live.EnsureCapacity(places);
        _insertBuffer.EnsureCapacity(places);
        _removeBuffer.EnsureCapacity(places);
    }

    public void Clear()
    {
        _live.Clear();
        _insertBuffer.Clear();
        _removeBuffer.Clear();
    }

    // The call is a struct so that each pass's walk is compiled for it: no delegate, no interface call.
    public void Walk<TCall>(TCall call, float delta, Log log) where TCall : struct, IUpdateCall<T>
    {
        Apply();
        foreach (var element in _live)
        {
            try
            {
                call.Invoke(element, delta);
            }
            catch (Exception e)
            {
                log.Error(_failure + e.Message + " Stack: " + e.StackTrace, element);

                // Only the remove buffer: a Start the call made of itself stays, so the element is taken
                // out and put back at the next walk, and is called (and fails) again.
                _removeBuffer.Add(element);
            }
        }
    }

    private void Apply()
    {
        if (_removeBuffer.Count > 0)
        {
            foreach (var element in _removeBuffer)
            {
                _live.Remove(element);
            }

            _removeBuffer.Clear();
        }

        if (_insertBuffer.Count > 0)
        {
            foreach (var element in _insertBuffer)
            {
                _live.Add(element);
            }

            _insertBuffer.Clear();
        }
    }
}
