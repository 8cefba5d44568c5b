/*
 * Hit testing follows the order of canvases and children: TopmostAt walks them all and keeps the
 * last graphic containing the point, so later ones win. HandlerOf then climbs from a graphic to
 * the object that takes its press.
 */
using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>Finds the topmost UI graphic that catches the pointer at a screen point.</summary>
internal static class UIRaycast
{
    public static Graphic? TopmostAt(GameHost host, Vector2 screen)
    {
        var rs = host.GetSystem<RenderSystem>();
        if (rs == null) return null;
        Graphic? hit = null;
        var order = rs.CanvasesInOrder();
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i];
            // A nested canvas is reached as a child of its outer canvas, in its place among the
            // siblings.
            if (c.IsNested) continue;
            c.Place();
            Visit(c.Transform, screen, true, ref hit);
        }
        return hit;
    }

    static void Visit(Transform t, Vector2 screen, bool blocks, ref Graphic? hit)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIGroup { Enabled: true } g)
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
        if (blocks)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic { Enabled: true, RaycastTarget: true } gr && gr.Rect.ContainsScreenPoint(screen))
                    hit = gr;
        }
        // Children come after the object's own graphics and so override them. They are visited
        // even when blocks is false, since a deeper group with IgnoreParentGroups can turn it back
        // on.
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), screen, blocks, ref hit);
    }

    /// <summary>The object that handles a press on <paramref name="hit"/>: the nearest one up the chain with a selectable or a pointer handler.</summary>
    public static SceneObject? HandlerOf(SceneObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable { Enabled: true } || comps[i] is IPointerHandler && comps[i].Enabled) return t.SceneObject;
            // Checked after the canvas object's own components, so a handler there still counts;
            // nested canvases end the climb too.
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }
}
