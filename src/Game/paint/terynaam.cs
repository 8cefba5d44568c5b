using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Listens to the canvas on its object while the object is active, so the canvas can complete,
/// and writes each coverage value to the log.
/// </summary>
#pragma warning disable CS8981 // the painting listener keeps the name the levels know it by
public class terynaam : Component
#pragma warning restore CS8981
{
    public AudioSource? spray;
    public bool chek;
    public bool chek1;
    public bool isplaced;

    BriskoMasking? canvas;
    BriskoMasking.onAlphaChange? listener;

    protected override void OnEnabled()
    {
        canvas = GetComponent<BriskoMasking>();
        if (canvas == null)
        {
            Log.Warning($"terynaam on '{Name}' has no canvas to listen to");
            return;
        }
        listener ??= koibnaam;
        canvas.OnPrecentageAlphaChange += listener;
    }

    protected override void OnDisabled()
    {
        if (canvas != null && listener != null) canvas.OnPrecentageAlphaChange -= listener;
    }

    protected override void OnStart()
    {
        chek = true;
        if (GetComponent<BriskoMasking>() is { } c) c.IsSelected = true;
    }

    public void koibnaam(float per)
    {
        // The pencil goes over painted places again and again: a value said before keeps its text.
        if (BitConverter.SingleToInt32Bits(per) != lastCoverage || lastText == null)
        {
            lastCoverage = BitConverter.SingleToInt32Bits(per);
            lastText = BriskoMasking.FormatCoverage(per);
        }
        Log.Debug(lastText); // a bare number: for whoever follows the painting, not for every reader
    }

    int lastCoverage;
    string? lastText;
}
