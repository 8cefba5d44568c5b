namespace TinyAtelier.Game;

/// <summary>
/// Marks a constant whose English words are shown to a player or parent (through <see cref="Tr.T"/>
/// where they are shown), so the translators' template lists them too.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SaidAttribute : Attribute;
