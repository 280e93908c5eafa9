/*
 * Packs layer membership into the bits of one int; Bit throws on an out-of-range layer when a mask
 * is built from layer numbers, while Contains answers false.
 */
namespace ClockworkSprint.Engine.Physics;

/// <summary>A set of layers, one bit per layer (0 to 31). Layer names live on <see cref="PhysicsWorld"/>.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    public static LayerMask All => new(~0);
    public static LayerMask None => new(0);

    public bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | Bit(layer));
    public LayerMask Without(int layer) => new(Value & ~Bit(layer));

    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        int value = 0;
        foreach (var layer in layers) value |= Bit(layer);
        return new LayerMask(value);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
    /// <summary>
    /// The int is taken as bits, not as a layer number: 3 means layers 0 and 1.
    /// </summary>
    public static implicit operator LayerMask(int value) => new(value);

    static int Bit(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        // Layer 31 sets the sign bit, making Value negative, so Contains compares with != 0.
        return 1 << layer;
    }
}
