/*
 * Runs the ending of a level as a chain of coroutines started on the controller. OnLevelComplete
 * marks the level finished, the ad break follows, then the panel slides in, and the end of that
 * slide sets off the particles, buttons and stars. Progress moves on as soon as the slide has
 * begun, so it does not wait for the animation.
 */
using System.Collections;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A finished dress-making level: the ad notice and break, the level-complete panel bouncing in
/// with its particles and stars, and the level progress moving on (back to level 1 after the last).
/// </summary>
public sealed class LevelCompleteShow
{
    readonly gameManager gm;

    public LevelCompleteShow(gameManager gm) => this.gm = gm;

    SceneObject? Dialog(int i) => PlayFlow.Dialog(gm, i);

    public void OnLevelComplete()
    {
        // The status changes before the ad break begins, so a second call during the wait stops
        // here, and PlayFlow.Pause refuses too.
        if (gm.gameStatus != GameStatus.GamePlaying || gm.IsCompleted) return;
        gm.gameStatus = GameStatus.LevelComplete;
        gm.IsCompleted = true;
        gm.StartCoroutine(CompletionAd());
    }

    IEnumerator CompletionAd()
    {
        yield return PlayFlow.AdBreak(gm);
        yield return MissionCompleted();
    }

    IEnumerator MissionCompleted()
    {
        var progress = Progress.Current;
        progress.CountCompletion();
        gm.hud?.SetActive(false);
        Time.TimeScale = 1f;
        gm.BlackBG?.SetActive(true);
        yield return Wait.Seconds(0.25f);
        Dialog(GameplayDialogs.LevelComplete)?.SetActive(true);
        if (gm.LevelNumber >= gameManager.LastLevelIndex)
        {
            // LevelNumber is left as it is, because Retry uses it plus one to replay the last
            // level.
            gm.IsLastLevel = true;
            SlideIn();
            progress.FinishLastLevel();
        }
        else
        {
            SlideIn();
            gm.LevelNumber = progress.CompleteLevel(gm.LevelNumber, gm.AllLevelsData.Length);
        }
        gm.isLevelCompButRetry = true;
    }

    void SlideIn()
    {
        // With no panel there is no slide to wait for, so the effects start at once.
        if (gm.LevelCompletePanel == null) { Effects(); return; }
        gm.LevelCompletePanel.AnchorMoveTo(Vector2.Zero, 1f).SetEase(Ease.OutBounce).OnComplete(Effects);
    }

    void Effects()
    {
        foreach (var p in gm.LevelCompleteParticles) p?.Play();
        if (Dialog(GameplayDialogs.LevelComplete)?.GetComponent<ButtonsTweening>() is { } buttons) buttons.Enabled = true;
        gm.StartCoroutine(StarsTweening());
    }

    IEnumerator StarsTweening()
    {
        yield return Wait.Seconds(0.6f);
        // Stars start about 0.25 s apart but take 0.3 s to land, so neighbours overlap: three
        // stars start at about 0.6, 0.85 and 1.1 s.
        foreach (var star in gm.LevelCompleteStars)
        {
            star.Transform.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutBounce);
            gm.StarSound?.Play();
            HapticFeedback.Emphasis();
            yield return Wait.Seconds(0.25f);
        }
        // Once the last one has landed, all the stars punch together.
        yield return Wait.Seconds(gameManager.StarPunchDelay);
        StarPunch();
    }

    public void StarPunch()
    {
        foreach (var star in gm.LevelCompleteStars)
            star.Transform.PunchScale(new Vector3(1, 1, 0), 0.5f, 1, 1f);
    }
}
