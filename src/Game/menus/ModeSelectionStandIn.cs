using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A plain mode choice until the full mode selection arrives: each mode button stores the mode
/// and goes to play behind the 4 s loading cover; back (button or key) returns to the lobby.
/// </summary>
public sealed class ModeSelectionStandIn : Component
{
    public SceneObject? Loading;
    public Image? LoadingTextImage;
    public Sprite? LoadingAd;

    protected internal override void OnStart()
    {
        if (SoundsManager.Exists) SoundsManager.instance!.playCoinEndSound = true;
    }

    protected internal override void OnUpdate()
    {
        if (Input.GetKey(Key.Escape)) OnBackBtn();
    }

    public void OnBackBtn()
    {
        if (SoundsManager.Exists) SoundsManager.instance!.playCoinEndSound = false;
        SceneManager.LoadScene("03Lobby");
    }

    public void SelectMode(int mode)
    {
        if (SoundsManager.Exists)
        {
            SoundsManager.instance!.ModeSelectButtonSound?.Play();
            SoundsManager.instance!.playCoinEndSound = false;
        }
        SettingsStore.SetInt(SaveKeys.SceneNumber, mode);
        StartCoroutine(LoadingSequences.ModeSelection("05Gameplay", 4f, Loading, LoadingTextImage, LoadingAd));
    }
}
