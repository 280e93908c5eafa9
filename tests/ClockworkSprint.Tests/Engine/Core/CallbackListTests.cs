/*
 * Pins down the order and membership rules of a callback list: entries run in the order added,
 * duplicates included, and changes made during a notification do not affect that notification.
 */
using ClockworkSprint.Engine.Events;

namespace ClockworkSprint.Tests.Engine.Core;

public class CallbackListTests
{
    [Fact]
    public void DuplicatesRunTwiceAndRemoveTakesTheLastEqualEntry()
    {
        var log = new List<string>();
        Action a = () => log.Add("a");
        Action b = () => log.Add("b");
        var list = new CallbackList<Action>();
        list.Add(a); list.Add(b); list.Add(a);
        list.Invoke();
        Assert.Equal(["a", "b", "a"], log);
        log.Clear();
        // Of a, b, a the last a goes, leaving a, b. Removing an action that is not in the list
        // does nothing.
        list.Remove(a);
        list.Remove(() => { });
        list.Invoke();
        Assert.Equal(["a", "b"], log);
    }

    [Fact]
    public void NotificationWalksTheListAsItWasAndStopsAtAFailure()
    {
        var log = new List<string>();
        var list = new CallbackList<Action>();
        Action? self = null;
        // Changes the list while it is being walked: "second" must still run and "late" must not.
        self = () => { log.Add("self"); list.Remove(self!); list.Add(() => log.Add("late")); };
        list.Add(self);
        list.Add(() => log.Add("second"));
        list.Invoke();
        Assert.Equal(["self", "second"], log);

        var failing = new CallbackList<Action>();
        failing.Add(() => throw new InvalidOperationException("x"));
        failing.Add(() => log.Add("never"));
        // The exception reaches the caller and ends the walk, so later entries are skipped.
        Assert.Throws<InvalidOperationException>(failing.Invoke);
        Assert.DoesNotContain("never", log);
    }
}
