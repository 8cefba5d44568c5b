using System.Diagnostics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>Every sound of the game by name, and the one call that synthesizes them all.</summary>
public static class SoundRecipes
{
    public static readonly IReadOnlyDictionary<string, Func<SynthScore>> All = Build();

    static Dictionary<string, Func<SynthScore>> Build()
    {
        var r = new Dictionary<string, Func<SynthScore>>
        {
            [SoundNames.Music] = MusicRecipe.Build,
            [SoundNames.Button] = UiSoundRecipes.Button,
            [SoundNames.PlayButton] = UiSoundRecipes.PlayButton,
            [SoundNames.OkButton] = UiSoundRecipes.OkButton,
            [SoundNames.Tap] = UiSoundRecipes.Tap,
            [SoundNames.ModeSelect] = UiSoundRecipes.ModeSelect,
            [SoundNames.ModeButtonTap] = UiSoundRecipes.ModeButtonTap,
            [SoundNames.PageFlip] = UiSoundRecipes.PageFlip,
            [SoundNames.ItemTap] = UiSoundRecipes.ItemTap,
            [SoundNames.PopUp] = UiSoundRecipes.PopUp,
            [SoundNames.PictureButton] = UiSoundRecipes.PictureButton,
            [SoundNames.Capture] = UiSoundRecipes.Capture,
            [SoundNames.ScaleUp] = UiSoundRecipes.ScaleUp,
            [SoundNames.Cutting] = PlaySoundRecipes.Cutting,
            [SoundNames.CuttingLoop] = PlaySoundRecipes.CuttingLoop,
            [SoundNames.DrawingComplete] = PlaySoundRecipes.DrawingComplete,
            [SoundNames.PiecePickUp] = PlaySoundRecipes.PiecePickUp,
            [SoundNames.PiecePlaced] = PlaySoundRecipes.PiecePlaced,
            [SoundNames.CoinsBurst] = PlaySoundRecipes.CoinsBurst,
            [SoundNames.CounterLoop] = PlaySoundRecipes.CounterLoop,
            [SoundNames.CounterEnd] = PlaySoundRecipes.CounterEnd,
            [SoundNames.LevelComplete] = PlaySoundRecipes.LevelComplete,
            [SoundNames.LevelFail] = PlaySoundRecipes.LevelFail,
            [SoundNames.Star] = PlaySoundRecipes.Star,
            [SoundNames.DressConfetti] = PlaySoundRecipes.DressConfetti,
            [SoundNames.ExpressionButton] = PlaySoundRecipes.ExpressionButton,
        };
        for (int i = 0; i < SoundNames.DressStars.Length; i++)
        {
            int v = i;
            r[SoundNames.DressStars[i]] = () => PlaySoundRecipes.DressStars(v);
        }
        for (int i = 0; i < SoundNames.Expressions.Length; i++)
        {
            int e = i;
            r[SoundNames.Expressions[i]] = () => VoiceSoundRecipes.Expression(e);
        }
        foreach (var kind in Enum.GetValues<WardrobeKind>())
            r[SoundNames.Categories[(int)kind]] = () => VoiceSoundRecipes.Category(kind);
        return r;
    }

    /// <summary>Synthesizes every sound (in parallel) and logs how long it took.</summary>
    public static IReadOnlyDictionary<string, AudioClip> RenderAll()
    {
        var watch = Stopwatch.StartNew();
        var clips = Synth.RenderAll(All);
        Log.Info($"Sounds: {clips.Count} of {All.Count} synthesized in {watch.ElapsedMilliseconds} ms");
        return clips;
    }
}
