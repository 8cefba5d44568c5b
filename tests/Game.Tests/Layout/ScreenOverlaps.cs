using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// What a child sees on top of a screen, and where one thing lies on another by mistake. The top
/// layer is what is drawn after the last full-screen shade: its texts (the letters as drawn), its
/// controls (a square one is round), and its cards (the panels they sit on). Two texts or controls
/// must not overlap unless one holds the other (a label on its button); a text or control that
/// lies on a card stays inside the card's stitching, and none lies hidden under a card. A pair meant to lie on each other is named
/// "A on B" (either way round).
/// </summary>
public static class ScreenOverlaps
{
    public enum Kind { Text, Control, Card }

    public sealed record Item(SceneObject Object, Kind Kind, Rect Box)
    {
        public override string ToString() => $"{Kind.ToString().ToLowerInvariant()} '{Object.Name}' {Fmt(Box)}";
    }

    /// <summary>
    /// Where a card's stitching runs, as shares of its picture (left and right, top, bottom): the
    /// panel pictures stretch with their cards, and the bottom carries the card's thick edge.
    /// </summary>
    static (float side, float top, float bottom) Stitching(string panel) => panel == AssetNames.PanelSmall
        ? (42f / 880, 42f / 700, 64f / 700)
        : (44f / 920, 44f / 1240, 68f / 1240);

    public static List<Item> TopLayer(GameHost host)
    {
        var items = new List<Item>();
        var screen = new Rect(0, 0, host.ScreenWidth, host.ScreenHeight);
        var rs = host.GetSystem<RenderSystem>() ?? throw new InvalidOperationException("no renderer");
        foreach (var canvas in rs.CanvasesInOrder().ToList())
        {
            if (canvas.IsNested) continue;
            canvas.Place();
            Visit(canvas.Transform, 1f, items, screen);
        }
        return items;
    }

    static void Visit(Transform t, float alpha, List<Item> items, Rect screen)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        if (o.GetComponent<UIGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        if (alpha < 0.05f) return;
        var box = o.GetComponent<UIRect>() is { } rect ? rect.GetScreenRect() : default;
        bool seen = box.Width > 2 && box.Height > 2 && Intersect(box, screen) is { Width: > 1, Height: > 1 };
        if (seen)
        {
            var graphic = o.GetComponent<Graphic>();
            bool drawn = graphic is { Enabled: true } && graphic.DrawnColor.a * alpha > 0.05f;
            if (drawn && graphic is Image { RaycastTarget: true } && Covers(box, screen) && o.GetComponent<Selectable>() == null)
                items.RemoveAll(i => !OnBannerStrip(i.Object)); // what lies under a full-screen shade is not on this screen
            if (o.GetComponent<Selectable>() is { Enabled: true } control && (control.TargetGraphic ?? graphic) is { Enabled: true } face && face.DrawnColor.a * alpha > 0.05f)
                items.Add(new Item(o, Kind.Control, box));
            else if (drawn && graphic is Text { Value.Length: > 0 } text)
                items.Add(new Item(o, Kind.Text, text.LetterBox().box));
            else if (drawn && graphic is Image { Sprite: { } sprite } && (sprite.Name == AssetNames.PanelLarge || sprite.Name == AssetNames.PanelSmall))
                items.Add(new Item(o, Kind.Card, box));
            else if (drawn && graphic is Image { RaycastTarget: true } && !Covers(box, screen))
                items.Add(new Item(o, Kind.Control, box)); // it takes a tap (a banner, say), so it must be in sight
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), alpha, items, screen);
    }

    /// <summary>Every overlap on the top layer that is not meant, one line each.</summary>
    public static List<string> Faults(GameHost host, params string[] meant)
    {
        var items = TopLayer(host);
        var faults = new List<string>();
        bool Meant(Item a, Item b) => meant.Contains($"{a.Object.Name} on {b.Object.Name}") || meant.Contains($"{b.Object.Name} on {a.Object.Name}");
        // Items come in drawing order: a later one lies on an earlier one.
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
            {
                var (a, b) = (items[i], items[j]);
                if (Meant(a, b) || a.Kind == Kind.Card && b.Kind == Kind.Card) continue;
                if (a.Kind == Kind.Card || b.Kind == Kind.Card)
                {
                    var (card, thing) = a.Kind == Kind.Card ? (a, b) : (b, a);
                    if (!Overlap(thing, card)) continue;
                    if (thing == a) faults.Add($"{thing} is hidden under {card}");
                    else if (!Inside(thing.Box, Inside(card))) faults.Add($"{thing} crosses the stitching of {card}");
                    continue;
                }
                if (IsUnder(a.Object, b.Object) || IsUnder(b.Object, a.Object)) continue;
                if (Overlap(a, b)) faults.Add($"{a} overlaps {b}");
            }
        return faults;
    }

    /// <summary>A square control is a round button: its corners are empty.</summary>
    static bool Round(Item i) => i.Kind == Kind.Control && MathF.Abs(i.Box.Width - i.Box.Height) <= 0.03f * i.Box.Width;

    static bool Overlap(Item a, Item b)
    {
        if (Intersect(a.Box, b.Box) is not { Width: > 0, Height: > 0 }) return false;
        if (!Round(a) && !Round(b)) return true;
        if (Round(a) && Round(b)) return Vector2.Distance(a.Box.Center, b.Box.Center) < (a.Box.Width + b.Box.Width) / 2;
        var (circle, box) = Round(a) ? (a.Box, b.Box) : (b.Box, a.Box);
        var c = circle.Center;
        var nearest = new Vector2(Math.Clamp(c.X, box.X, box.X + box.Width), Math.Clamp(c.Y, box.Y, box.Y + box.Height));
        return Vector2.Distance(c, nearest) < circle.Width / 2;
    }

    /// <summary>The ad strip along the top stays in sight over every screen, so nothing may cover it.</summary>
    static bool OnBannerStrip(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent) if (t.SceneObject.Name == "HouseBanner") return true;
        return false;
    }

    static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent) if (t.SceneObject == ancestor) return true;
        return false;
    }


    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static bool Covers(Rect box, Rect screen) =>
        box.X <= screen.X + 1 && box.Y <= screen.Y + 1 && box.X + box.Width >= screen.Width - 1 && box.Y + box.Height >= screen.Height - 1;

    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    /// <summary>The part of a card inside its stitching (screen boxes run up from the bottom).</summary>
    static Rect Inside(Item card)
    {
        var (side, top, bottom) = Stitching(card.Object.GetComponent<Image>()!.Sprite!.Name);
        var r = card.Box;
        return new Rect(r.X + side * r.Width, r.Y + bottom * r.Height, r.Width * (1 - 2 * side), r.Height * (1 - top - bottom));
    }

    static string Fmt(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
