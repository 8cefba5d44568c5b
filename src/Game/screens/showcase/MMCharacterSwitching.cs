using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Shows ten dressed-up girls one after another: by itself as a slideshow, a new girl every half
/// second; or, once <see cref="MoveCharacterIn"/> is called, as a parade where each girl walks on,
/// poses for three seconds and walks off while the next one comes in.
/// </summary>
public sealed class MMCharacterSwitching : Component
{
    public Transform? CharacterStartPoint;
    public Transform? CharacterEndPoint;
    public Transform? CharacterOnScreenPoint;
    public List<SceneObject> Characters = new();
    public int CurrentCharacter;

    /// <summary>
    /// A scene with the parade starts it instead of the slideshow: the slideshow shows one girl at
    /// a time and would hide the one walking off while the next walks on.
    /// </summary>
    public bool StartsWithParade;

    public const float SlideSeconds = 0.5f, WalkSeconds = 2f, PoseSeconds = 3f;
    const int Count = 10;

    protected override void OnStart()
    {
        if (Characters.Count < Count) { Log.Warning($"The showcase needs {Count} characters, it has {Characters.Count}"); return; }
        if (StartsWithParade)
        {
            foreach (var c in Characters) c.SetActive(true);
            MoveCharacterIn();
        }
        else EnableCharacter();
    }

    void Advance() => CurrentCharacter = CurrentCharacter < Count - 1 ? CurrentCharacter + 1 : 0;

    public void EnableCharacter()
    {
        foreach (var c in Characters) c.SetActive(false);
        Characters[CurrentCharacter].SetActive(true);
        StartCoroutine(DisableandEnableNextCharacter());
    }

    IEnumerator DisableandEnableNextCharacter()
    {
        yield return Wait.Seconds(SlideSeconds);
        Advance();
        EnableCharacter();
    }

    public void MoveCharacterIn()
    {
        if (CharacterOnScreenPoint == null || Characters.Count < Count) return;
        Log.Debug("enters character in");
        var walker = Characters[CurrentCharacter];
        walker.Transform.MoveTo(CharacterOnScreenPoint.Position, WalkSeconds).SetEase(Ease.InOutBack).OnComplete(() =>
        {
            StartCoroutine(MoveCharacterOut());
            Log.Debug("Character moved in and moved out is called");
        });
    }

    IEnumerator MoveCharacterOut()
    {
        Log.Debug("Enters mved out funcion");
        yield return Wait.Seconds(PoseSeconds);
        var leaving = Characters[CurrentCharacter];
        if (CharacterEndPoint != null)
            leaving.Transform.MoveTo(CharacterEndPoint.Position, WalkSeconds).SetEase(Ease.OutBack).OnComplete(() =>
            {
                if (CharacterStartPoint != null) leaving.Transform.Position = CharacterStartPoint.Position;
            });
        // The next girl sets off as this one leaves.
        Advance();
        MoveCharacterIn();
    }
}
