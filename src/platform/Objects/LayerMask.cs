namespace Platform.Objects;

/// <summary>A set of physics layers as 32 bits, bit n for layer n. Level data writes one as a number, a layer name or a list of names.</summary>
public readonly record struct LayerMask(int value)
{
    public static readonly LayerMask None = new(0);
    public static readonly LayerMask Everything = new(-1);

    public bool Contains(int layer) => layer is >= 0 and < LayerNames.Count && (value & (1 << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or >= LayerNames.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is a number from 0 to 31.");
            }

            mask |= 1 << layer;
        }

        return new LayerMask(mask);
    }

    public static implicit operator int(LayerMask mask) => mask.value;
}
