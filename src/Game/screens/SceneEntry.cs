using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// One screen of the game as <see cref="SceneRegistry"/> lists it: where it sits in the build
/// order (-1: opened by name only), what builds it, the screens it opens (the most likely first,
/// for the picture warm-up), the play modes its code is rehearsed in (none: not rehearsed; a null
/// mode: as the settings leave it) and the other names it is opened by.
/// </summary>
public sealed record SceneEntry(int BuildIndex, string Name, Action<Scene> Build, string[] LeadsTo, int?[] Rehearsals)
{
    public string[] Aliases { get; init; } = Array.Empty<string>();

    /// <summary>
    /// What tells the screen's visits apart for the picture records, as the settings hold it now
    /// (the gameplay screen: its mode and level); null: one record for every visit.
    /// </summary>
    public Func<string>? Variant { get; init; }
}
