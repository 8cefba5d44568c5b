/*
 * Maps each sound name to a function that builds its score, and renders the whole set on request.
 * The table is filled once, when the type is initialized, and that pass also records the kind of
 * each name; no score is built until its function is called. Such a call runs the recipe from the
 * music, UI, play or voice classes and then sets loudness and peak by kind, so the recipes only
 * decide the balance inside a sound. RenderAll hands the table to the synthesizer.
 */
using System.Diagnostics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>Every sound of the game by name, and the one call that synthesizes them all.</summary>
public static class SoundRecipes
{
    /// <summary>
    /// Must stay above All: static fields are initialized in textual order, and Build, which fills
    /// All, already writes into this dictionary. Below it, kinds would still be null at that point.
    /// </summary>
    static readonly Dictionary<string, SoundKind> kinds = new();

    /// <summary>Every recipe by name; each gives a score already set to its kind's loudness.</summary>
    public static readonly IReadOnlyDictionary<string, Func<SynthScore>> All = Build();

    /// <summary>What each sound is for, which sets how loud it is made.</summary>
    public static IReadOnlyDictionary<string, SoundKind> Kinds => kinds;

    static Dictionary<string, Func<SynthScore>> Build()
    {
        var r = new Dictionary<string, Func<SynthScore>>();
        // Writes through the indexer, so a name registered twice keeps its last kind and recipe
        // instead of throwing.
        void Add(string name, SoundKind kind, Func<SynthScore> recipe)
        {
            kinds[name] = kind;
            r[name] = () => Leveled(recipe(), kind);
        }

        Add(SoundNames.Music, SoundKind.Music, MusicRecipe.Build);
        Add(SoundNames.Button, SoundKind.Tap, UiSoundRecipes.Button);
        Add(SoundNames.PlayButton, SoundKind.Jingle, UiSoundRecipes.PlayButton);
        Add(SoundNames.OkButton, SoundKind.Tap, UiSoundRecipes.OkButton);
        Add(SoundNames.Tap, SoundKind.Tap, UiSoundRecipes.Tap);
        Add(SoundNames.ModeSelect, SoundKind.Jingle, UiSoundRecipes.ModeSelect);
        Add(SoundNames.ModeButtonTap, SoundKind.Tap, UiSoundRecipes.ModeButtonTap);
        Add(SoundNames.PageFlip, SoundKind.Tap, UiSoundRecipes.PageFlip);
        Add(SoundNames.ItemTap, SoundKind.Tap, UiSoundRecipes.ItemTap);
        Add(SoundNames.PopUp, SoundKind.Tap, UiSoundRecipes.PopUp);
        Add(SoundNames.PictureButton, SoundKind.Tap, UiSoundRecipes.PictureButton);
        Add(SoundNames.Capture, SoundKind.Tap, UiSoundRecipes.Capture);
        Add(SoundNames.ScaleUp, SoundKind.Jingle, UiSoundRecipes.ScaleUp);
        Add(SoundNames.Cutting, SoundKind.Pick, PlaySoundRecipes.Cutting);
        Add(SoundNames.CuttingLoop, SoundKind.Loop, PlaySoundRecipes.CuttingLoop);
        Add(SoundNames.DrawingComplete, SoundKind.Pick, PlaySoundRecipes.DrawingComplete);
        Add(SoundNames.PiecePickUp, SoundKind.Tap, PlaySoundRecipes.PiecePickUp);
        Add(SoundNames.PiecePlaced, SoundKind.Pick, PlaySoundRecipes.PiecePlaced);
        Add(SoundNames.CoinsBurst, SoundKind.Reward, PlaySoundRecipes.CoinsBurst);
        Add(SoundNames.CounterLoop, SoundKind.Loop, PlaySoundRecipes.CounterLoop);
        Add(SoundNames.CounterEnd, SoundKind.Reward, PlaySoundRecipes.CounterEnd);
        Add(SoundNames.LevelComplete, SoundKind.Reward, PlaySoundRecipes.LevelComplete);
        Add(SoundNames.LevelFail, SoundKind.Reward, PlaySoundRecipes.LevelFail);
        Add(SoundNames.Star, SoundKind.Reward, PlaySoundRecipes.Star);
        Add(SoundNames.DressConfetti, SoundKind.Pick, PlaySoundRecipes.DressConfetti);
        Add(SoundNames.ExpressionButton, SoundKind.Tap, PlaySoundRecipes.ExpressionButton);
        for (int i = 0; i < SoundNames.DressStars.Length; i++)
        {
            // The lambda runs long after the loop, and a for loop has one variable for all its
            // turns. Without this copy the three functions would all ask for DressStars(3).
            int v = i;
            Add(SoundNames.DressStars[i], SoundKind.Pick, () => PlaySoundRecipes.DressStars(v));
        }
        for (int i = 0; i < SoundNames.Expressions.Length; i++)
        {
            // Copied for the same reason. The number picks an arm in VoiceSoundRecipes.Expression,
            // which knows 0 to 6, so an eighth name would register here and throw only when its
            // recipe is called.
            int e = i;
            Add(SoundNames.Expressions[i], SoundKind.Voice, () => VoiceSoundRecipes.Expression(e));
        }
        // A foreach variable is new on each turn, so the lambda can capture it directly. The cast
        // to an index needs the enum's values to run from 0 without gaps.
        foreach (var kind in Enum.GetValues<WardrobeKind>())
            Add(SoundNames.Categories[(int)kind], SoundKind.WardrobeBook, () => VoiceSoundRecipes.Category(kind));
        return r;
    }

    /// <summary>Loudness by kind, with one ceiling for all in place of the peak each recipe was once scaled to.</summary>
    static SynthScore Leveled(SynthScore score, SoundKind kind)
    {
        // Changes the score it was given, so a recipe has to return a new one on each call.
        // ScaleUp, a Jingle, arrives with Peak 0.75 and leaves with loudness -16 and Peak 0.9.
        score.Loudness = SoundLevels.Loudness(kind);
        score.Peak = SoundLevels.Ceiling;
        return score;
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
