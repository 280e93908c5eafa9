namespace ClockworkSprint.Game.Pool;

/// <summary>One weighted entry of a <see cref="Distribution{T, I}"/>.</summary>
public class DistributionItem<T>
{
    public float weight;
    public float percentage;
    public bool unique;
    public T value = default!;

    public float Weight { get => weight; set => weight = value; }

    /// <summary>Running sum of the weights of this item and every item before it.</summary>
    public float CombinedWeight { get; set; }

    /// <summary>Share of the total weight, for display; values outside [0, 100] (or NaN) are ignored.</summary>
    public float Percentage
    {
        get => percentage;
        set
        {
            if (float.IsNaN(value) || value < 0 || value > 100) return;
            percentage = value;
        }
    }

    /// <summary>A unique item is never drawn twice in a row.</summary>
    public bool Unique => unique;

    public T Value { get => value; set => this.value = value; }
}
