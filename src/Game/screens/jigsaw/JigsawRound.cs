using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// One round of the outline jigsaw around <see cref="Puzzle_Handler"/>: a sound as each piece is
/// lifted and placed, and once the last is in, the celebration with the photo and play-again buttons.
/// </summary>
public sealed class JigsawRound : Component
{
    public Puzzle_Handler? Puzzle;
    public SceneObject? DonePanel;
    public ParticleEffect[] Celebration = Array.Empty<ParticleEffect>();
    public AudioSource? PickSound, PlaceSound, DoneSound;
    public string SceneName = "";

    /// <summary>How many times this round was celebrated (once, however the pieces went in).</summary>
    public int Celebrations { get; private set; }

    protected override void OnCreate()
    {
        if (Puzzle == null) { Log.Warning("The jigsaw round has no puzzle"); return; }
        Puzzle.OnPiecePicked.AddListener(() => PickSound?.Play());
        Puzzle.OnPiecePlaced.AddListener(() => PlaceSound?.Play());
        Puzzle.OnPuzzleComplete.AddListener(Done);
        DonePanel?.SetActive(false);
    }

    void Done()
    {
        Celebrations++;
        // The last piece's little bounce ends first, then the show.
        StartCoroutine(Celebrate());
    }

    System.Collections.IEnumerator Celebrate()
    {
        yield return Wait.Seconds(0.8f);
        DoneSound?.Play();
        foreach (var p in Celebration) p.Play();
        if (DonePanel != null) PhotoKit.PopIn(DonePanel);
    }

    /// <summary>A new round with new pieces.</summary>
    public void PlayAgain()
    {
        SoundsManager.Click();
        SceneManager.LoadScene(string.IsNullOrEmpty(SceneName) ? SceneManager.ActiveSceneName : SceneName);
    }
}
