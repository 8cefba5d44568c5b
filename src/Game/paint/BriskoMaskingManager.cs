using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>Names the current paint canvas of the scene.</summary>
public class BriskoMaskingManager : Component
{
    // Shared by the game's thread (each test host runs on its own).
    [ThreadStatic] public static BriskoMaskingManager? instance;
    public BriskoMasking? BriskoMaskingReference;
    [ThreadStatic] public static BriskoMasking? briskoMasking;

    protected override void OnCreate()
    {
        if (BriskoMaskingReference == null)
            Log.Error("No BriskoMasking assigned at " + Name);
        instance = this;
        briskoMasking = BriskoMaskingReference;
    }

    public static void SetBriskoMaskingLayer(BriskoMasking x) => briskoMasking = x;
}
