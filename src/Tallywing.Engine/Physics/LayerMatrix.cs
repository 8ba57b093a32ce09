/*
 * Keeps one 32-bit row per layer, in which bit B of row A tells whether the two touch.
 */
namespace Tallywing.Engine;

/// <summary>Which of the 32 layers touch which; symmetric, every pair on at first.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] masks = new uint[32];

    public LayerMatrix() => Array.Fill(masks, uint.MaxValue);

    /// <summary>
    /// A layer outside 0 to 31 gives false here, whereas Set throws.
    /// </summary>
    public bool Collide(int layerA, int layerB)
        => (uint)layerA < 32 && (uint)layerB < 32 && (masks[layerA] & (1u << layerB)) != 0;

    /// <summary>
    /// Writes both rows because Collide reads just one: turning off 2 and 5 clears bit 5 of
    /// masks[2] and bit 2 of masks[5].
    /// </summary>
    public void Set(int layerA, int layerB, bool collide)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layerA, 31u, nameof(layerA));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layerB, 31u, nameof(layerB));
        if (collide)
        {
            masks[layerA] |= 1u << layerB;
            masks[layerB] |= 1u << layerA;
        }
        else
        {
            masks[layerA] &= ~(1u << layerB);
            masks[layerB] &= ~(1u << layerA);
        }
    }
}
