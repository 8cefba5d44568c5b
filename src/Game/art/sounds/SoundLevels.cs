namespace TinyAtelier.Game;

/// <summary>What a sound is for. Sounds of one kind are made equally loud, so no button jumps out.</summary>
public enum SoundKind
{
    /// <summary>Clicks of buttons and items: short, soft, at once.</summary>
    Tap,
    /// <summary>Little jingles of the menus and the photo.</summary>
    Jingle,
    /// <summary>The wardrobe's category sounds, one of which a tab plays at random.</summary>
    WardrobeBook,
    /// <summary>What a pick or a finished step sounds like.</summary>
    Pick,
    /// <summary>The character's voice for each expression.</summary>
    Voice,
    /// <summary>Coins, stars and the end of a level.</summary>
    Reward,
    /// <summary>Sounds that loop under play (the scissors, the coin counter).</summary>
    Loop,
    Music,
}

/// <summary>How loud each kind of sound is made (K-weighted, loudest 400 ms), and which may sparkle.</summary>
public static class SoundLevels
{
    /// <summary>No sound is scaled past this peak to reach its loudness.</summary>
    public const float Ceiling = 0.9f;

    public static float Loudness(SoundKind kind) => kind switch
    {
        SoundKind.Tap => -20f,
        SoundKind.Jingle => -16f,
        SoundKind.WardrobeBook => -16f,
        SoundKind.Pick => -16f,
        SoundKind.Voice => -15f,
        SoundKind.Reward => -14f,
        SoundKind.Loop => -22f,
        _ => -17f, // the music, under a source volume of its own
    };

    /// <summary>Sounds whose brightness is the point: glitter and clinking coins may be brighter than the rest.</summary>
    public static readonly string[] Sparkles = { SoundNames.Categories[(int)WardrobeKind.Jewelry], SoundNames.CounterLoop };
}
