using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>A camera flash: each time the overlay shows, its picture starts bright and fades away.</summary>
public sealed class FlashFade : Component
{
    public float Seconds = 0.6f;

    protected override void OnEnabled()
    {
        if (GetComponent<Graphic>() is not { } g) return;
        g.Color = g.Color.WithAlpha(1f);
        g.FadeTo(0f, Seconds).SetEase(Ease.OutQuad);
    }
}
