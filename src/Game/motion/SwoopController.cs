/*
 * Plays one entrance animation, chosen by _swoopType, as soon as the component starts. OnStart
 * first records the starting scale and settles the target, because the tweens it launches read
 * both. Moves and colour changes run as tweens or sequences, while anything with a pause or a
 * stagger runs as a coroutine. AnimatableButtons serves two modes: objects to scale up, or title
 * letters whose TilteTweening gets enabled in turn.
 */
using System.Collections;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The entrance motion of a menu element, started by itself when its scene opens: the title's
/// letters drop in one by one with a light buzz, a row of buttons pops in with a sound each, or
/// one element moves, bounces, pulses, spins or changes colour. The mode and flags are set in
/// the scene.
/// </summary>
public sealed class SwoopController : Component
{
    public enum SwoopType
    {
        MovementOneWay = 0,
        MovementTwoWay = 1,
        MovementTwoWayWithSequence = 2,
        MovementOneWayColorChange = 3,
        MovementOneWayColorChangeAndScale = 4,
        OnlyButtonsAnimation = 5,
        GetTitleChilds = 6,
    }

    /// <summary>
    /// MovementOneWay reads this as a local position, the other moving modes pass it to MoveTo.
    /// Exactly zero counts as unset.
    /// </summary>
    public Vector3 _targetLocation;
    public float _moveDuration = 1f;
    public Ease _moveEase = Ease.Linear;
    public Color _targetColor = new(0f, 0f, 0f, 0f);
    /// <summary>
    /// Goes to ScaleTo as it is, without being multiplied by the starting scale.
    /// </summary>
    public float _scaleMultiplier = 3f;
    public float _colorChangeDuration = 1f;
    public SwoopType _swoopType = SwoopType.MovementOneWay;
    public bool isRotate;
    public float SimplerotationDelay;
    public bool isScale;
    public bool isRotatewithoutDelay;
    /// <summary>
    /// A factor on the starting scale for the OnScale pulse, but the final scale itself for popped
    /// buttons. Left at 0, the buttons stay invisible.
    /// </summary>
    public float scalemultiplier;
    public float _PopupDelay = 1f;
    public List<SceneObject> AnimatableButtons = new();
    public AudioClip? PopUpSFX;
    AudioSource? audioSource;
    Vector3 _originalscale;
    Vector3 _scaleTo;

    public const float PulseSeconds = 2f;
    /// <summary>Between two popped buttons, and between two dropping letters.</summary>
    public const float Gap = 0.15f;

    protected override void OnStart()
    {
        _originalscale = Transform.LocalScale;
        // A starting scale of 2 with a multiplier of 1.5 pulses between 2 and 3.
        _scaleTo = _originalscale * scalemultiplier;
        audioSource = GetComponent<AudioSource>();

        // Relies on the enum order: values 0 to 4 are the modes that move.
        if (_swoopType <= SwoopType.MovementOneWayColorChangeAndScale && _targetLocation == Vector3.Zero)
            _targetLocation = Transform.Position;
        switch (_swoopType)
        {
            case SwoopType.MovementOneWay:
                // The flags apply in this mode only, and their effects run alongside the move
                // rather than before it.
                if (isRotate) StartCoroutine(StartRotation());
                if (isRotatewithoutDelay) OnScaleOnce();
                if (isScale) OnScale();
                Transform.LocalMoveTo(_targetLocation, _moveDuration).SetEase(_moveEase);
                break;
            case SwoopType.MovementTwoWay:
                StartCoroutine(MoveWithBothWays());
                break;
            case SwoopType.MovementTwoWayWithSequence:
                // The second Transform.Position is read while the sequence is being built, so the
                // way back ends at the starting place.
                Tweens.Sequence(this)
                    .Append(Transform.MoveTo(_targetLocation, _moveDuration).SetEase(_moveEase))
                    .Append(Transform.MoveTo(Transform.Position, _moveDuration).SetEase(_moveEase));
                break;
            case SwoopType.MovementOneWayColorChange:
                Tweens.Sequence(this)
                    .Append(Transform.MoveTo(_targetLocation, _moveDuration).SetEase(_moveEase))
                    .Append(ColorChange());
                break;
            case SwoopType.MovementOneWayColorChangeAndScale:
                Tweens.Sequence(this)
                    .Append(Transform.MoveTo(_targetLocation, _moveDuration).SetEase(_moveEase))
                    .Append(Transform.ScaleTo(_scaleMultiplier, _moveDuration / 2f).SetEase(_moveEase))
                    .Append(ColorChange());
                break;
            case SwoopType.OnlyButtonsAnimation:
                StartCoroutine(ButtonsAnimation());
                break;
            case SwoopType.GetTitleChilds:
                StartCoroutine(TweenTitle());
                break;
        }
    }

    /// <summary>The element's colour toward <see cref="_targetColor"/>: its material's, else its sprite's or image's.</summary>
    Tweener ColorChange()
    {
        Tweener t;
        if (GetComponent<MeshRenderer>() is { } mesh) t = mesh.ColorTo(_targetColor, _colorChangeDuration);
        else if (GetComponent<SpriteRenderer>() is { } sprite) t = sprite.ColorTo(_targetColor, _colorChangeDuration);
        else if (GetComponent<Graphic>() is { } graphic) t = graphic.ColorTo(_targetColor, _colorChangeDuration);
        else
        {
            Log.Warning($"SwoopController on '{Name}' has nothing to colour; the colour change only keeps time");
            // An empty tween of the same length gives the sequence something to append and keeps
            // its timing.
            t = Tweens.To(this, 0f, 1f, _colorChangeDuration, static _ => { });
        }
        return t.SetEase(_moveEase);
    }

    public IEnumerator StartRotation()
    {
        yield return Wait.Seconds(SimplerotationDelay);
        StartRotationwithoutDelay();
    }

    public void StartRotationwithoutDelay() => Spin.Forever(Transform);

    /// <summary>Shrinks to nothing, pops back with a bounce, then spins for good.</summary>
    public void OnScaleOnce()
    {
        // Each step is created only when the one before completes, so the spin begins after about
        // 1.1 seconds. The element ends at scale 1 whatever its size was.
        Transform.ScaleTo(0f, 0.1f).SetEase(Ease.InOutSine).OnComplete(() =>
            Transform.ScaleTo(1f, 1f).SetEase(Ease.OutBounce).OnComplete(StartRotationwithoutDelay));
    }

    /// <summary>Swells and settles back, for as long as the element lives.</summary>
    public void OnScale()
    {
        // Passing itself to OnComplete repeats the pulse, 4 seconds a round. Both ends are the
        // fixed scales from OnStart, so the size does not drift.
        Transform.ScaleTo(_scaleTo, PulseSeconds).SetEase(Ease.InOutSine).OnComplete(() =>
            Transform.ScaleTo(_originalscale, PulseSeconds).SetEase(Ease.OutBounce).OnComplete(OnScale));
    }

    public IEnumerator MoveWithBothWays()
    {
        // Must be read before the move starts, or the way back would have no starting place to
        // return to.
        var from = Transform.Position;
        Transform.MoveTo(_targetLocation, _moveDuration).SetEase(_moveEase);
        yield return Wait.Seconds(_moveDuration);
        Transform.MoveTo(from, _moveDuration).SetEase(_moveEase);
    }

    public IEnumerator ButtonsAnimation()
    {
        // Hidden before the delay, so that no button shows at full size while waiting.
        foreach (var b in AnimatableButtons) if (b != null) b.Transform.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(_PopupDelay);
        foreach (var b in AnimatableButtons)
        {
            if (audioSource != null) audioSource.PlayOneShot(PopUpSFX);
            // Checked again because a button may have been destroyed during the waits. A skipped
            // entry still takes its gap, so with the default delay the third button starts at 1 +
            // 2 × 0.15 = 1.3 seconds.
            if (b != null && b.IsAlive) b.Transform.ScaleTo(scalemultiplier, 1f).SetEase(Ease.OutBounce);
            yield return Wait.Seconds(Gap);
        }
    }

    public IEnumerator TweenTitle()
    {
        var letters = AnimatableButtons.Select(b => b?.GetComponent<TilteTweening>()).ToList();
        for (int i = 0; i < letters.Count; i++)
        {
            // The drop is in the letter's own OnStart, so disabling it here, ahead of the first
            // wait, holds the drop back until the loop below enables it.
            if (letters[i] != null) letters[i]!.Enabled = false;
            else Log.Warning($"SwoopController on '{Name}': title letter {i} has no TilteTweening; it stays where it is");
        }
        yield return Wait.Seconds(_PopupDelay);
        foreach (var letter in letters)
        {
            if (letter is { IsAlive: true }) letter.Enabled = true;
            HapticFeedback.Emphasis();
            yield return Wait.Seconds(Gap);
        }
    }
}
