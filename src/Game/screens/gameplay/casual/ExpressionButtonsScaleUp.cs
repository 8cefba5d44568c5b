using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The expression panel's motion: the first time it shows, the faces pop up one after another
/// and then its OK (child 8) grows in; on OK everything shrinks away and the panel closes.
/// </summary>
public sealed class ExpressionButtonsScaleUp : Component
{
    public List<SceneObject> ExpressionButtons = new();

    public const int AnimatedButtons = 7;
    public const float ButtonScale = 2f;
    /// <summary>From the OK press until the panel is gone: 0.7 s of shrinking, then 1.5 s.</summary>
    public const float ExitSeconds = 2.2f;

    Coroutine? entry;

    protected override void OnStart() => entry = StartCoroutine(TweenButtons());

    public IEnumerator TweenButtons()
    {
        foreach (var b in ExpressionButtons)
        {
            if (b != null) b.Transform.ScaleTo(ButtonScale, 0.25f).SetEase(Ease.OutFlash);
            yield return Wait.Seconds(0.15f);
        }
        yield return Wait.Seconds(1f);
        Child(CasualCompletion.ExpressionOk)?.Transform.ScaleTo(1f, 0.5f);
    }

    public void ScaleDownButtons() => StartCoroutine(ScaleDown());

    IEnumerator ScaleDown()
    {
        // A face still on its way up must not pop back once the panel is leaving.
        StopCoroutine(entry);
        Child(CasualCompletion.ExpressionOk)?.Transform.ScaleTo(0f, 0.1f);
        Child(CasualCompletion.ExpressionPlate)?.Transform.ScaleTo(0f, 0.1f);
        for (int i = Math.Min(AnimatedButtons, ExpressionButtons.Count) - 1; i >= 0; i--)
        {
            ExpressionButtons[i]?.Transform.ScaleTo(0f, 0.15f).SetEase(Ease.InFlash);
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(1.5f);
        SceneObject.SetActive(false);
    }

    SceneObject? Child(int index)
    {
        if (index < Transform.ChildCount) return Transform.GetChild(index).SceneObject;
        Log.Warning($"Expression panel '{Name}' has no child {index}");
        return null;
    }
}
