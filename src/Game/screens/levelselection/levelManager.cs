/*
 * Finds the level buttons, locks or opens them from saved progress, and starts the chosen level.
 * OnStart must select the container before unlocking, because the unlocking works on the button
 * array filled there. A click then goes through levelSetting, which saves the number and starts
 * the loading coroutine on this component.
 */
using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Level selection: one button per level of the current mode, playable when its unlock key is
/// set; a level button stores its number and loads the gameplay scene behind the loading cover.
/// </summary>
public sealed class levelManager : Component
{
    public GamePlayScenes gamePlayScenes;
    public SceneObject[] LevelBtnsContainer = Array.Empty<SceneObject>();
    public SceneObject? LevelContainer;
    public Button?[] levelButton = Array.Empty<Button?>();
    public SceneObject? Loading;
    public Image? LoadingTitile;
    public Sprite? LoadingAd;

    protected override void OnStart()
    {
        _ = OpaqueShare.CountAhead(); // the gameplay screen it opens measures every level's canvas pictures
        OnContainerSelect();
        LevelsUnlocking();
        Ads.HideBanner();
    }

    /// <summary>
    /// Single mode takes the first container, Multiple the one at the saved mode's index; an index
    /// out of range leaves the current container in place.
    /// </summary>
    public void OnContainerSelect()
    {
        var scene = Progress.Current.Mode;
        if (gamePlayScenes == GamePlayScenes.Single && LevelBtnsContainer.Length > 0) LevelContainer = LevelBtnsContainer[0];
        else if (gamePlayScenes == GamePlayScenes.Multiple)
        {
            if (scene >= 0 && scene < LevelBtnsContainer.Length) LevelContainer = LevelBtnsContainer[scene];
            else Log.Warning($"No level container for mode {scene}; keeping the scene's container");
        }
        if (LevelContainer == null) return;
        var t = LevelContainer.Transform;
        // Stops at the shorter of the two, so extra children are ignored and extra slots keep what
        // they held.
        for (int i = 0; i < t.ChildCount && i < levelButton.Length; i++)
            levelButton[i] = t.GetChild(i).SceneObject.GetComponent<Button>();
        LevelContainer.SetActive(true);
    }

    public void LevelsUnlocking()
    {
        var progress = Progress.Current;
        for (int i = 0; i < progress.LevelsCompleted - 1 && i < levelButton.Length; i++)
            SetLocked(levelButton[i], false);
        // Opened before the keys are read below, so the first level is playable on a new save too.
        progress.OpenLevelOfCurrentMode(0);
        // Writes every button from its own key, so this loop has the last word over the one above.
        for (int q = 0; q < levelButton.Length; q++)
        {
            var key = SaveKeys.LevelOfCurrentMode(q);
            var open = progress.IsLevelOpen(progress.Mode, q);
            SetLocked(levelButton[q], !open);
            Log.Debug($"Level button {q}: {key} = {(open ? "open" : "locked")}");
        }
    }

    static void SetLocked(Button? b, bool locked)
    {
        if (b == null) return;
        b.Interactable = !locked;
        if (b.Transform.ChildCount > 0) b.Transform.GetChild(0).SceneObject.SetActive(locked);
    }

    /// <summary>
    /// Takes a number counted from 1, while keys and button slots count from 0: the button in slot
    /// 0 stores 1. The number is stored before loading starts, so the gameplay scene can find it.
    /// </summary>
    public void levelSetting(int levelNum)
    {
        Progress.Current.LevelNumber = levelNum;
        OnBtnClick();
        NextSceneBtn();
    }

    public void NextSceneBtn() => LoadingScreen(GameplayScene.LevelsName, 3f);

    public void BackSceneBtn()
    {
        // Goes to the scene one index lower, so it depends on the order in which scenes are
        // registered.
        SceneManager.LoadScene(SceneManager.ActiveSceneIndex - 1);
        OnBtnClick();
    }

    public void OnBtnClick()
    {
        SoundsManager.Click();
    }

    public void LoadingScreen(string SceneName, float TimeToLoad) => StartCoroutine(LoadingWait(SceneName, TimeToLoad));

    public IEnumerator LoadingWait(string SceneName, float TimeToLoad) =>
        LoadingSequences.LevelSelection(SceneName, TimeToLoad, Loading, LoadingTitile, LoadingAd);

    public void SetLoadingText() => LoadingTitles.SetLoadingText(LoadingTitile, LoadingAd);
}
