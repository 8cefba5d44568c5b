namespace TinyAtelier.Game;

/// <summary>A paint canvas under another name; it is set up and behaves exactly like <see cref="BriskoMasking"/>.</summary>
public class OverrideTestForUI : BriskoMasking
{
}
