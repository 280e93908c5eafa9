using System.Numerics;
using System.Runtime.CompilerServices;

namespace ClockworkSprint.Game.State;

/// <summary>
/// A shared variable holding one value. Every write first keeps the replaced value, then
/// stores the new one, and only then tells the callbacks, so they always see both; an
/// equal write changes nothing but the previous value unless <see cref="triggerIfSameValue"/>.
/// </summary>
public abstract class SimpleRegisterableDataAsset<T> : RegisterableDataAsset
{
    public T initialValue = default!;
    public bool triggerIfSameValue;
    public bool logOnChange;

    T current = default!;
    T previous = default!;

    public T Value
    {
        get => current;
        set
        {
            T held = current;
            previous = held;
            current = value;
            if (!triggerIfSameValue && Same(held, value)) return;
            TriggerChange();
            InternalOnChange(value);
        }
    }

    public T InitialValue => initialValue;
    public T PreviousValue => previous;

    public void SetInitialValue(T newValue) => initialValue = newValue;

    public void UpdateValue(T newValue) => Value = newValue;

    /// <summary>Puts back what the asset was stored with, without any write or signal (loading, tests).</summary>
    internal void Restore(T stored, T storedPrevious)
    {
        current = stored;
        previous = storedPrevious;
    }

    protected override void OnInit() => Value = initialValue;

    protected virtual void InternalOnChange(T newValue)
    {
        if (logOnChange) Engine.Log.Info(Name + " changed to " + ValueText.Format(newValue));
    }

    // Exact equality, no tolerance. Floats and rectangles treat NaN as equal to NaN; vectors
    // compare their components as plain floats, so a NaN component never matches. An absent
    // reference never matches anything, not even another absent one.
    static bool Same(T held, T written)
    {
        if (typeof(T) == typeof(Vector3))
            return Unsafe.As<T, Vector3>(ref held) == Unsafe.As<T, Vector3>(ref written);
        if (!typeof(T).IsValueType)
            return !ValueText.IsAbsent(held) && !ValueText.IsAbsent(written) && ReferenceEquals(held, written);
        return EqualityComparer<T>.Default.Equals(held, written);
    }
}
