/*
 * Publishes one paint canvas through static slots: creation copies the assigned reference there,
 * and a later call can swap it.
 */
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>Names the current paint canvas of the scene.</summary>
public class BriskoMaskingManager : Component
{
    static readonly HostLocal<BriskoMaskingManager?> named = new();
    static readonly HostLocal<BriskoMasking?> layer = new();

    public static BriskoMaskingManager? instance { get => named.Value; set => named.Value = value; }
    public BriskoMasking? BriskoMaskingReference;
    public static BriskoMasking? briskoMasking { get => layer.Value; set => layer.Value = value; }

    protected override void OnCreate()
    {
        // A missing reference is only logged: the assignments below still run, so briskoMasking
        // becomes null, replacing any canvas set earlier.
        if (BriskoMaskingReference == null)
            Log.Error("No BriskoMasking assigned at " + Name);
        instance = this;
        briskoMasking = BriskoMaskingReference;
    }

    /// <summary>
    /// Leaves instance and its BriskoMaskingReference as they were, so they can then disagree with
    /// briskoMasking.
    /// </summary>
    public static void SetBriskoMaskingLayer(BriskoMasking x) => briskoMasking = x;
}
