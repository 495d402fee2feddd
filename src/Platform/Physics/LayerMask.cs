/*
 * Packs layer numbers into one int, a bit per layer, for physics queries to filter colliders by.
 */
namespace LiftLoad.Platform;

/// <summary>Bit masks of physics layers (0..31).</summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public const int Nothing = 0;

    public static int Of(params int[] layers)
    {
        int m = 0;
        // Of(0, 3) gives 1 | 8 = 9; no layers gives Nothing.
        foreach (var l in layers) m |= 1 << l;
        return m;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
