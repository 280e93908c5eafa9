namespace ClockworkSprint.Game.State;

/// <summary>
/// A shared variable holding a list. Every operation signals, with no equality test; an
/// optional index variable selects the current element. After <see cref="Shuffle"/> the
/// current and the initial list are one list until the asset is enabled again.
/// </summary>
public abstract class RegisterableListVariable<T> : RegisterableDataAsset
{
    public List<T>? initialValue;
    public IntVariable? index;

    List<T>? current;
    List<T>? previous;

    public List<T>? Value
    {
        get => current;
        set
        {
            previous = current;
            current = value;
            TriggerChange();
        }
    }

    public List<T>? PreviousValue => previous;

    public List<T>? InitialValue
    {
        get => initialValue;
        set
        {
            initialValue = value;
            OnInit();
        }
    }

    public IntVariable? Index => index;

    protected override void OnInit()
    {
        if (initialValue != null) Value = new List<T>(initialValue);
    }

    public T GetCurrent(bool moduloCount)
    {
        if (index == null) throw new InvalidOperationException("Must precise an int variable index");
        var list = List;
        int i = index.Value;
        if (moduloCount)
        {
            if (list.Count == 0) throw new InvalidOperationException($"List variable '{Name}' is empty: it has no current element.");
            i %= list.Count;
        }
        if ((uint)i >= (uint)list.Count)
            throw new ArgumentOutOfRangeException(nameof(index), i, $"List variable '{Name}' has no element at {i}; it holds {list.Count}.");
        return list[i];
    }

    public virtual void Add(T item)
    {
        List.Add(item);
        TriggerChange();
    }

    /// <summary>Takes out the first equal element; signals whether or not one was there.</summary>
    public virtual void Remove(T item)
    {
        List.Remove(item);
        TriggerChange();
    }

    public virtual void RemoveAt(int index)
    {
        var list = List;
        if ((uint)index >= (uint)list.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"List variable '{Name}' has no element at {index}; it holds {list.Count}.");
        list.RemoveAt(index);
        TriggerChange();
    }

    public virtual void Clear()
    {
        List.Clear();
        TriggerChange();
    }

    public void Shuffle()
    {
        var list = initialValue ?? throw new InvalidOperationException($"List variable '{Name}' has no initial list to shuffle.");
        ShuffleInPlace(list);
        Value = list;
    }

    List<T> List => current ?? throw new InvalidOperationException($"List variable '{Name}' holds no list.");

    // Forward swap shuffle on the shared random source; to move onto the shared list helpers once they land.
    void ShuffleInPlace(List<T> list)
    {
        var random = Engine.Random;
        for (int i = 0; i < list.Count; i++)
        {
            int j = random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
