using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>A button helper: loads the scene named in the scene, at once.</summary>
public sealed class LoadScene : Component
{
    public string sceneName = "";

    public void Load()
    {
        if (string.IsNullOrEmpty(sceneName)) { Log.Warning($"LoadScene on '{Name}' has no scene name"); return; }
        SceneManager.LoadScene(sceneName);
    }
}
