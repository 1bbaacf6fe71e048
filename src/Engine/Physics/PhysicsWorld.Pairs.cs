using System.Runtime.InteropServices;

namespace VolleyLane.Engine.Physics;

// The overlapping pairs, their exits and the delivery of the step's messages.
public sealed partial class PhysicsWorld
{
    private static int ByKey(PhysicsEvent a, PhysicsEvent b) => a.Key.CompareTo(b.Key);

    private void DropPairs(Collider c)
    {
        var first = _queuedExits.Count;
        for (var i = _pairs.Count - 1; i >= 0 && c.PairCount > 0; i--)
        {
            ref var p = ref _pairs[i];
            if (p.Low != c && p.High != c)
            {
                continue;
            }

            if (p.Entered && p.Kind == PairKind.Trigger)
            {
                _queuedExits.Add(MakeEvent(p.Key, p.Low, p.High, p.Kind));
            }

            _pairs.RemoveAt(i);
        }

        // Pair order in the table depends on the order pairs were found; ids do not.
        CollectionsMarshal.AsSpan(_queuedExits)[first..].Sort(ByKey);
    }

    private void FlushIfIdle()
    {
        if (_delivering > 0 || _inStep || _queuedExits.Count == 0)
        {
            return;
        }

        _delivering++;
        try
        {
            FlushQueuedExits();
        }
        finally
        {
            _delivering--;
        }
    }

    /// <summary>Exits raised by handlers join the end of the queue and go out in the same pass.</summary>
    private void FlushQueuedExits()
    {
        for (var i = 0; i < _queuedExits.Count; i++)
        {
            _dispatcher.TriggerExit(_queuedExits[i]);
        }

        _queuedExits.Clear();
    }

    /// <summary>
    /// Pairs not seen this step exit, unless neither collider moved: two colliders at rest keep whatever
    /// overlap they had, so resting scenes cost nothing.
    /// </summary>
    private void CollectExits()
    {
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            ref var p = ref _pairs[i];
            if (p.SeenStep == _step)
            {
                continue;
            }

            // The newer collider first: more often the one that moves (a bullet), already read in this step.
            if (p.High.MovedStep != _step && p.Low.MovedStep != _step)
            {
                p.SeenStep = _step;
                continue;
            }

            if (p.Entered && p.Kind == PairKind.Trigger)
            {
                _exits.Add(MakeEvent(p.Key, p.Low, p.High, p.Kind));
            }

            _pairs.RemoveAt(i);
        }
    }

    private void Deliver()
    {
        _delivering++;
        try
        {
            FlushQueuedExits();
            _exits.Sort();
            for (var i = 0; i < _exits.Count; i++)
            {
                _dispatcher.TriggerExit(_exits.At(i));
                FlushQueuedExits();
            }

            _enters.Sort();
            for (var i = 0; i < _enters.Count; i++)
            {
                ref readonly var e = ref _enters.At(i);
                // A pair dropped before its turn (a collider switched off by an earlier handler) never entered.
                if (!_pairs.TryGetIndex(e.Key, e.PairIndex, out var at) || _pairs[at].Entered)
                {
                    continue;
                }

                _pairs[at].Entered = true;
                if (e.Kind == PairKind.Trigger)
                {
                    _dispatcher.TriggerEnter(e);
                }
                else
                {
                    _dispatcher.CollisionEnter(e);
                }

                FlushQueuedExits();
            }

            // Triggers passed through within the step leave after everything has entered.
            for (var i = 0; i < _enters.Count; i++)
            {
                ref readonly var e = ref _enters.At(i);
                if (e.Crossing && _pairs.TryGetIndex(e.Key, e.PairIndex, out var at) && _pairs[at].Transient && _pairs[at].Entered)
                {
                    _pairs.RemoveAt(at);
                    _dispatcher.TriggerExit(e);
                    FlushQueuedExits();
                }
            }
        }
        finally
        {
            _delivering--;
            _exits.Clear();
            _enters.Clear();
        }
    }

    private bool Seen(Collider a, Collider b) =>
        _pairs.TryGetIndex(PairTable.Key(a, b), out var i) && _pairs[i].SeenStep == _step;

    /// <summary>Notes a pair as overlapping in this step; a new one waits for its enter message. The normal points towards <paramref name="a"/>.</summary>
    private void RecordPair(Collider a, Collider b, PairKind kind, in ContactInfo contact)
    {
        var key = PairTable.Key(a, b);
        if (_pairs.TryGetIndex(key, out var index))
        {
            ref var p = ref _pairs[index];
            p.SeenStep = _step;
            p.Transient = false;
            return;
        }

        AddPair(key, a, b, kind, contact, crossing: false);
    }

    private void AddPair(ulong key, Collider a, Collider b, PairKind kind, in ContactInfo contact, bool crossing)
    {
        var aLow = a.Id < b.Id;
        var low = aLow ? a : b;
        var high = aLow ? b : a;
        var e = MakeEvent(key, low, high, kind);
        e.PairIndex = _pairs.Count;
        _pairs.Add(new PairRecord { Key = key, Low = low, High = high, Kind = kind, SeenStep = _step, Transient = crossing });
        e.Normal = aLow ? contact.Normal : -contact.Normal;
        e.Point = contact.Point;
        e.Separation = -contact.Depth;
        e.Crossing = crossing;
        _enters.Add(e);
    }

    /// <summary>
    /// A sphere's path entered a trigger during the step. A pair that was not inside enters now and, unless
    /// it is found inside at the end of the step, exits again right after its enter. A pair that was inside
    /// and is not inside at the end has left, whatever happened in between.
    /// </summary>
    private void RecordCrossing(Collider a, Collider b)
    {
        var key = PairTable.Key(a, b);
        if (!_pairs.TryGetIndex(key, out _))
        {
            AddPair(key, a, b, PairKind.Trigger, default, crossing: true);
        }
    }

    private static PhysicsEvent MakeEvent(ulong key, Collider low, Collider high, PairKind kind) => new()
    {
        Key = key,
        Low = low,
        High = high,
        LowExtra = Extra(low),
        HighExtra = Extra(high),
        Kind = kind,
    };
}
