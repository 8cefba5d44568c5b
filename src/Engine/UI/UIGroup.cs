namespace TinyAtelier.Engine;

/// <summary>
/// Opacity and input switches for a part of the UI: <see cref="Alpha"/> multiplies everything
/// drawn below it; without <see cref="Interactable"/> its buttons and toggles ignore presses (and
/// look greyed); without <see cref="BlocksRaycasts"/> the pointer passes through it.
/// </summary>
public sealed class UIGroup : Component
{
    float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>When true, groups above this one do not affect it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Opacity, interactability and blocking of an object as its groups decide.</summary>
    internal static void Effective(SceneObject obj, out float alpha, out bool interactable, out bool blocks)
    {
        alpha = 1f; interactable = true; blocks = true;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UIGroup { Enabled: true } g) continue;
                alpha *= g.alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) return;
            }
            if (t.SceneObject.GetComponent<Canvas>() is { } c && !c.IsNested) return;
        }
    }
}
