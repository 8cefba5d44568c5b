namespace TinyAtelier.Engine;

/// <summary>
/// Easing curves by their usual names. A tween that names none uses <see cref="OutQuad"/>.
/// The flash curves are single-flash curves: in-flash gathers speed like a quadratic,
/// out-flash starts at full speed and settles, in-out-flash does both.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    InFlash, OutFlash, InOutFlash,
}
