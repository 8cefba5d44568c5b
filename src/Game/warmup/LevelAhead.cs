using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Gets a dress-making level's later stages ready while the child picks a skin tone and traces:
/// each paint canvas not shown yet is set up one per frame (its buffers would otherwise be built on
/// the frame its stage begins), and the canvases, the level's pictures and its celebration sparkles
/// are listed for the window (<see cref="UploadAhead"/>), so finishing a stage uploads nothing.
/// Nothing is shown or changed: a canvas set up early starts exactly as it would have.
/// </summary>
internal static class LevelAhead
{
    public static IEnumerator Prepare(DressMakingManager level)
    {
        // The level's first frame is the gameplay screen's own; start on the next one.
        yield return null;
        foreach (var canvas in Canvases(level))
        {
            if (!canvas.IsAlive) continue;
            if (canvas.BuildNow()) yield return null;
            if (canvas.drawingTexture is { } t) UploadAhead.Add(t);
        }
        if (ScenePictures.Of(level.Host) is { } keeper) keeper.List(Pictures(level));
        else UploadAhead.Add(Pictures(level));
    }

    /// <summary>The level's paint canvases in the order the child meets them.</summary>
    internal static IEnumerable<BriskoMasking> Canvases(DressMakingManager m)
    {
        foreach (var o in new[]
        {
            m.DressOutlineMaskingObject, m.DressColoringMaskingObject,
            m.HandBagOutlineMaskingObject, m.HandBagColoringMaskingObject,
            m.ShoesOutlineMaskingObject, m.ShoesColoringMaskingObject,
        })
            if (o?.GetComponent<BriskoMasking>() is { } c) yield return c;
    }

    /// <summary>Every picture the level can show: its objects, shown or not, and the garments its slots on the character wear.</summary>
    internal static IEnumerable<Texture2D> Pictures(DressMakingManager m)
    {
        var roots = new List<SceneObject> { m.SceneObject };
        if (m.Character?.Transform.Find($"{m.Name}Fitting") is { } fitting) roots.Add(fitting.SceneObject);
        var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var root in roots)
        {
            foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                if (r.Sprite?.Texture is { } t && seen.Add(t)) yield return t;
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                foreach (var name in new[] { Material.MainTex, Material.MaskTex })
                    if (r.Material?.GetTexture(name) is { } t && seen.Add(t)) yield return t;
            foreach (var p in root.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
            {
                if (p.Sprite?.Texture is { } t && seen.Add(t)) yield return t;
                foreach (var s in p.Sprites ?? Array.Empty<Sprite>())
                    if (s.Texture is { } st && seen.Add(st)) yield return st;
            }
        }
    }
}
