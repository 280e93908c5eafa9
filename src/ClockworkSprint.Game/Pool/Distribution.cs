using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Pool;

/// <summary>
/// Draws one value at random, with probability proportional to each item's weight. An item
/// marked unique is never drawn twice in a row. The list order matters: ties go to the
/// earlier item, and a draw landing in a barred item's share falls to the next item.
/// </summary>
public abstract class Distribution<T, I> : Component where I : DistributionItem<T>, new()
{
    public const string EmptyMessage = "Can't draw an item from an empty distribution!";
    public const string NoWinnerMessage = "Error while drawing an item.";
    public const int MaxAttempts = 40;

    public List<I> items = new();

    bool firstCompute;
    int nbItems;
    int lastIndex = -1;
    float combinedWeight;

    public IReadOnlyList<I> Items => items;

    /// <summary>Index of the item the last draw returned; -1 before the first draw.</summary>
    public int LastIndex => lastIndex;

    /// <summary>Sum of every weight, as of the last computation.</summary>
    public float CombinedWeight => combinedWeight;

    protected override void Start() => lastIndex = -1;

    public T Draw()
    {
        if (items.Count == 0) throw new InvalidOperationException(EmptyMessage);
        ComputePercentages();
        bool previousBarred = lastIndex != -1 && lastIndex < items.Count && items[lastIndex].Unique;

        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            float r = DrawPoint(combinedWeight);
            for (int i = 0; i < items.Count; i++)
            {
                if (previousBarred && i == lastIndex) continue;
                if (items[i].CombinedWeight >= r)
                {
                    lastIndex = i;
                    return items[i].Value;
                }
            }
        }
        throw new InvalidOperationException(NoWinnerMessage);
    }

    /// <summary>Where in [0, total] one attempt lands; the shared random source unless a test scripts it.</summary>
    internal virtual float DrawPoint(float total) => Engine.Random.Range(0f, total);

    public void Add(T value, float weight)
    {
        items.Add(new I { Value = value, Weight = weight });
        OnItemsChange(true);
    }

    public void RemoveAt(int index)
    {
        if (index < 0 || index >= items.Count) return;
        items.RemoveAt(index);
        OnItemsChange(false);
    }

    /// <summary>
    /// Repairs the weights after the list was edited: an item appended by hand starts at 0,
    /// negative weights become 0, and a lone item or an all-zero list gets 1 on its first item.
    /// </summary>
    public void OnItemsChange(bool addedItem)
    {
        if (items == null) return;
        if (!firstCompute)
        {
            nbItems = items.Count;
            firstCompute = true;
        }
        if (!addedItem && items.Count > nbItems) items[^1].Weight = 0;

        bool anyPositive = false;
        foreach (var item in items)
        {
            if (item.Weight < 0) item.Weight = 0;
            if (item.Weight > 0) anyPositive = true;
        }
        if (items.Count > 0 && (items.Count == 1 || !anyPositive)) items[0].Weight = 1;

        ComputePercentages();
        nbItems = items.Count;
    }

    public void ComputePercentages()
    {
        combinedWeight = 0;
        foreach (var item in items)
        {
            combinedWeight += item.Weight;
            item.CombinedWeight = combinedWeight;
        }
        foreach (var item in items) item.Percentage = item.Weight * 100f / combinedWeight;
    }
}
