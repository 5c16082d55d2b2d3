/*
 * Fixes the notification rules of KObservable and of KConditional, which steps through several
 * observables. Subscribers write to a log or a counter, so the tests can check who was called, in
 * which order and how often. Next stores a value and notifies even when it is unchanged, while
 * Broadcast sends the current value again.
 */
using Kivo.Generic;

namespace Kivo.Tests;

public class ObservableTests
{
    [Fact]
    public void Next_with_the_same_value_still_notifies_in_subscription_order()
    {
        var obs = new KObservable<int>(5);
        var log = new List<string>();
        obs.Subscribe(v => log.Add($"a{v}"));
        obs.Subscribe(v => log.Add($"b{v}"));

        obs.Next(5);
        obs.Broadcast();

        Assert.Equal(["a5", "b5", "a5", "b5"], log);
    }

    [Fact]
    public void Duplicate_subscription_runs_twice_and_unsubscribe_removes_one()
    {
        var obs = new KObservable<int>(0);
        int calls = 0;
        // Held in a variable because Unsubscribe needs an equal delegate; writing the lambda out
        // again would create a different one.
        Action<int> cb = _ => calls++;
        obs.Subscribe(cb);
        obs.Subscribe(cb);
        obs.Next(1);
        Assert.Equal(2, calls);

        obs.Unsubscribe(cb);
        obs.Next(2);
        Assert.Equal(3, calls);

        obs.Unsubscribe(cb);
        obs.Unsubscribe(cb); // not subscribed any more: nothing happens
        obs.Next(3);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Unsubscribe_removes_the_most_recent_subscription()
    {
        var obs = new KObservable<int>(0);
        var log = new List<string>();
        Action<int> a = _ => log.Add("a");
        obs.Subscribe(a);
        obs.Subscribe(_ => log.Add("b"));
        obs.Subscribe(a);

        obs.Unsubscribe(a);
        obs.Next(1);

        // Of a, b, a the last a is dropped; removing the first would have logged "b", "a".
        Assert.Equal(["a", "b"], log);
    }

    [Fact]
    public void Changes_during_a_notification_take_effect_from_the_next_one()
    {
        var obs = new KObservable<int>(0);
        var log = new List<string>();
        Action<int> second = v => log.Add($"second{v}");
        Action<int> late = v => log.Add($"late{v}");
        // Edits the subscriber list while it is being notified. The running round keeps to its old
        // list: second is still called and late is not.
        obs.Subscribe(v => { log.Add($"first{v}"); obs.Unsubscribe(second); obs.Subscribe(late); });
        obs.Subscribe(second);

        obs.Next(1);
        Assert.Equal(["first1", "second1"], log);

        log.Clear();
        // Drops the subscription of late made during the first round too, so it is called once
        // below and not twice.
        obs.Clear();
        obs.Subscribe(late);
        obs.Next(2);
        Assert.Equal(["late2"], log);
    }

    [Fact]
    public void Check_updates_only_the_first_differing_observable()
    {
        var a = new KObservable<string>("a");
        var b = new KObservable<string>("b");
        var cond = new KConditional<string>(a, b);
        var notified = new List<string>();
        a.Subscribe(v => notified.Add("a=" + v));
        b.Subscribe(v => notified.Add("b=" + v));
        int changes = 0;
        cond.OnChange += () => changes++;

        cond.Check("x", "y");
        // Values are compared by position and the check stops at the first difference, so b keeps
        // "b" until the next call.
        Assert.Equal(("x", "b", 1), (a.Value, b.Value, changes));

        cond.Check("x", "y");
        Assert.Equal(("x", "y", 2), (a.Value, b.Value, changes));

        cond.Check("x", "y"); // all equal
        cond.Check("q");      // wrong length
        cond.Check("q", "r", "s");
        Assert.Equal(("x", "y", 2), (a.Value, b.Value, changes));
        Assert.Equal(["a=x", "b=y"], notified);
    }
}
