using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>A background switcher for a button: steps through up to ten backgrounds and wraps.</summary>
public sealed class ChangingBG : Component
{
    public List<SceneObject> BGs = new();
    public int BGIndex;
    public ParticleEffect? ParticlesToPlay;

    protected override void OnStart()
    {
        if (BGIndex >= 0 && BGIndex < BGs.Count) BGs[BGIndex].SetActive(true);
    }

    public void ChangeBG()
    {
        if (BGIndex < 9) BGIndex++;
        else if (BGIndex == 9) BGIndex = 0;
        for (int i = 0; i < BGs.Count; i++) BGs[i].SetActive(i == BGIndex);
        if (gameManager.Exists) gameManager.instance!.buttonClick();
        ParticlesToPlay?.Play();
    }
}
