namespace ClockworkSprint.Engine.Events;

/// <summary>
/// An ordered list of callbacks with the rules every notification of the game follows:
/// adding appends (duplicates run twice); removing takes out the last equal entry (same
/// target and method) and ignores a missing one; a notification walks the list as it stood
/// when it began; a failing callback ends the notification and its error reaches the caller.
/// Copy-on-write: a notification allocates nothing.
/// </summary>
public sealed class CallbackList<TDelegate> where TDelegate : Delegate
{
    TDelegate[] items = [];

    public int Count => items.Length;
    public bool IsEmpty => items.Length == 0;

    /// <summary>The entries as they stand; callers walk this array, which never changes.</summary>
    public TDelegate[] Snapshot => items;

    public void Add(TDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var next = new TDelegate[items.Length + 1];
        Array.Copy(items, next, items.Length);
        next[^1] = callback;
        items = next;
    }

    public bool Remove(TDelegate? callback)
    {
        if (callback == null) return false;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (!items[i].Equals(callback)) continue;
            var next = new TDelegate[items.Length - 1];
            Array.Copy(items, 0, next, 0, i);
            Array.Copy(items, i + 1, next, i, items.Length - i - 1);
            items = next;
            return true;
        }
        return false;
    }

    public void Clear() => items = [];
}

public static class CallbackListExtensions
{
    public static void Invoke(this CallbackList<Action> list)
    {
        var snapshot = list.Snapshot;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }

    public static void Invoke<T>(this CallbackList<Action<T>> list, T value)
    {
        var snapshot = list.Snapshot;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }

    public static void Invoke<T1, T2>(this CallbackList<Action<T1, T2>> list, T1 a, T2 b)
    {
        var snapshot = list.Snapshot;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](a, b);
    }
}
