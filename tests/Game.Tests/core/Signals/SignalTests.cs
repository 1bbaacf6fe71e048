/*
 * Fixes the delivery rules of Signal: listeners run in subscription order, and a fire works
 * through the list as it stood when that fire began. Listeners write a tag and the value to one
 * list, and each test compares that list with the exact sequence expected. Several listeners
 * subscribe, dispose or fire again from inside a callback, which is where the order rules matter
 * most.
 */
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Tests.Core.Signals;

public sealed class SignalTests
{
    private readonly Signal<int> _signal = new();
    private readonly List<string> _heard = new();

    [Fact]
    public void Fire_WithoutListeners_DoesNothing_AndALateSubscriberHearsOnlyLaterValues()
    {
        _signal.Fire(1);
        _signal.Subscribe(v => _heard.Add($"late:{v}"));
        _signal.Fire(2);

        Assert.Equal(["late:2"], _heard);
    }

    [Fact]
    public void Fire_CallsInSubscriptionOrder_AndAReleasedHandleIsNotCalled()
    {
        _signal.Subscribe(v => _heard.Add($"a:{v}"));
        var b = _signal.Subscribe(v => _heard.Add($"b:{v}"));
        _signal.Subscribe(v => _heard.Add($"c:{v}"));

        _signal.Fire(1);
        b.Dispose();
        // Disposing a handle twice has no further effect: the count below is 2, so the second call
        // removed nobody else.
        b.Dispose();
        _signal.Fire(2);

        Assert.Equal(["a:1", "b:1", "c:1", "a:2", "c:2"], _heard);
        Assert.Equal(2, _signal.SubscriberCount);
    }

    [Fact]
    public void SubscribeDuringAFire_TheNewListenerFirstHearsTheNextValue()
    {
        var added = false;
        _signal.Subscribe(v =>
        {
            _heard.Add($"a:{v}");
            // The flag limits the test to one added listener; without it each fire would subscribe
            // another one.
            if (!added)
            {
                added = true;
                _signal.Subscribe(x => _heard.Add($"new:{x}"));
            }
        });
        _signal.Subscribe(v => _heard.Add($"b:{v}"));

        _signal.Fire(1);
        _signal.Fire(2);

        Assert.Equal(["a:1", "b:1", "a:2", "b:2", "new:2"], _heard);
    }

    [Fact]
    public void ReleaseDuringAFire_TheReleasedListenerStillHearsTheCurrentValue()
    {
        // Declared before the first closure so that it can capture the variable; the handle is
        // assigned further down, before any fire. On the second fire the closure disposes it
        // again, which changes nothing.
        IDisposable? b = null;
        _signal.Subscribe(v =>
        {
            _heard.Add($"a:{v}");
            b?.Dispose();
        });
        b = _signal.Subscribe(v => _heard.Add($"b:{v}"));
        _signal.Subscribe(v => _heard.Add($"c:{v}"));

        _signal.Fire(1);
        _signal.Fire(2);

        Assert.Equal(["a:1", "b:1", "c:1", "a:2", "c:2"], _heard);
    }

    [Fact]
    public void ANestedFire_CompletesBeforeTheOuterFireGoesOn()
    {
        var other = new Signal<string>();
        other.Subscribe(s => _heard.Add($"other:{s}"));
        _signal.Subscribe(v =>
        {
            _heard.Add($"a:{v}");
            // The inner fire is synchronous, so its entry lands between a:1 and b:1.
            other.Fire($"from {v}");
        });
        _signal.Subscribe(v => _heard.Add($"b:{v}"));

        _signal.Fire(1);

        Assert.Equal(["a:1", "other:from 1", "b:1"], _heard);
    }

    [Fact]
    public void ANestedFireOfTheSameSignal_SeesChangesMadeBeforeIt_TheOuterFireKeepsItsList()
    {
        IDisposable? b = null;
        _signal.Subscribe(v =>
        {
            _heard.Add($"a:{v}");
            // Only the outer value 1 makes changes and fires again, so the nested fire of 2 does
            // not recurse. The order is a:1, then the nested a:2 and new:2, then b:1, because the
            // outer fire still walks the list it started with.
            if (v == 1)
            {
                b!.Dispose();
                _signal.Subscribe(x => _heard.Add($"new:{x}"));
                _signal.Fire(2);
            }
        });
        b = _signal.Subscribe(v => _heard.Add($"b:{v}"));

        _signal.Fire(1);

        // The nested fire is the next value: the released listener misses it, the new one hears it.
        Assert.Equal(["a:1", "a:2", "new:2", "b:1"], _heard);
    }

    [Fact]
    public void AThrowingListener_EndsTheFire_AndTheSignalKeepsWorking()
    {
        _signal.Subscribe(v =>
        {
            if (v == 1)
            {
                throw new InvalidOperationException("listener failed");
            }

            _heard.Add($"a:{v}");
        });
        _signal.Subscribe(v => _heard.Add($"b:{v}"));

        // The exception reaches the caller of Fire and the second listener misses value 1. Both
        // are still subscribed, so both hear 2.
        Assert.Throws<InvalidOperationException>(() => _signal.Fire(1));
        _signal.Fire(2);

        Assert.Equal(["a:2", "b:2"], _heard);
    }

    [Fact]
    public void VoidSignal_AndTheFireOperations_DeliverLikeADirectFire()
    {
        var voidSignal = new VoidSignal();
        voidSignal.Subscribe(() => _heard.Add("void"));
        _signal.Subscribe(v => _heard.Add($"int:{v}"));
        var subject = new Subject<int, string>();
        // The two arguments of Fire arrive as one value, read through X1 and X2.
        subject.Subscribe(d => _heard.Add($"pair:{d.X1},{d.X2}"));

        // The extension is called by its class name because the plain call below binds to the
        // instance method. Both routes must deliver once each, hence two "void" entries.
        SignalExt.Fire(voidSignal);
        voidSignal.Fire();
        SignalExt.Fire(_signal, 7);
        subject.Fire(3, "x");

        Assert.Equal(["void", "void", "int:7", "pair:3,x"], _heard);
    }
}
