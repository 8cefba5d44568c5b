/*
 * Checks the tweens that animate visible properties: anchored position, colours and fades of UI
 * graphics, sprites, groups, materials and meshes. One theory handles them all: the switch creates
 * the component, starts a 1 s tween and supplies a reader with the expected start and end as
 * Vector4, and the shared code after it checks the owner, the halfway value and the exact end. A
 * second test covers a mesh that has no material to tint.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class PresentationTweenTests
{
    /// <summary>
    /// An alpha other than 1 shows that a colour tween moves alpha along with the other channels.
    /// </summary>
    static readonly Color Rose = new(1f, 0.4f, 0.6f, 0.8f);

    public enum Target { Anchored, ImageColor, ImageFade, TextColor, SpriteColor, SpriteFade, GroupFade, MaterialColor, MeshColor }

    [Theory]
    [InlineData(Target.Anchored)]
    [InlineData(Target.ImageColor)]
    [InlineData(Target.ImageFade)]
    [InlineData(Target.TextColor)]
    [InlineData(Target.SpriteColor)]
    [InlineData(Target.SpriteFade)]
    [InlineData(Target.GroupFade)]
    [InlineData(Target.MaterialColor)]
    [InlineData(Target.MeshColor)]
    public void EachPresentationTweenGoesHalfwayAndEndsExactly(Target which)
    {
        using var h = new TweenHost();
        var o = h.Target;
        // A delegate, not a value, because the property is read again after each run of frames.
        Func<Vector4> read;
        Vector4 start, end;
        Tweener t;
        switch (which)
        {
            case Target.Anchored:
                var rect = o.AddComponent<UIRect>();
                // Set before the tween starts, so the halfway point is known: (630, -500).
                rect.AnchoredPosition = new Vector2(0, -1000);
                t = rect.AnchorMoveTo(new Vector2(1260, 0), 1f);
                read = () => new Vector4(rect.AnchoredPosition, 0, 0);
                start = new Vector4(0, -1000, 0, 0); end = new Vector4(1260, 0, 0, 0);
                break;
            case Target.ImageColor or Target.ImageFade or Target.TextColor:
                // Text and Image share Graphic's tween methods, so one branch serves both.
                Graphic g = which == Target.TextColor ? o.AddComponent<Text>() : o.AddComponent<Image>();
                g.Color = Color.White;
                t = which == Target.ImageFade ? g.FadeTo(0.2f, 1f) : g.ColorTo(Rose, 1f);
                read = () => Pack(g.Color);
                // A fade may only touch alpha; the expected end keeps the other channels at 1.
                start = Pack(Color.White); end = which == Target.ImageFade ? new Vector4(1, 1, 1, 0.2f) : Pack(Rose);
                break;
            case Target.SpriteColor or Target.SpriteFade:
                var s = o.AddComponent<SpriteRenderer>();
                s.Color = Color.White;
                t = which == Target.SpriteFade ? s.FadeTo(0f, 1f) : s.ColorTo(Rose, 1f);
                read = () => Pack(s.Color);
                start = Pack(Color.White); end = which == Target.SpriteFade ? new Vector4(1, 1, 1, 0) : Pack(Rose);
                break;
            case Target.GroupFade:
                // Alpha is not set here, so the expected start of 1 relies on the group's default.
                var group = o.AddComponent<UIGroup>();
                t = group.FadeTo(0f, 1f);
                read = () => new Vector4(group.Alpha, 0, 0, 0);
                start = new Vector4(1, 0, 0, 0); end = Vector4.Zero;
                break;
            default:
                var material = new Material { Color = Color.White };
                // A material belongs to no object, so the owner is passed in. The mesh tween has
                // to take its own object as the owner instead.
                if (which == Target.MaterialColor) t = material.ColorTo(Rose, 1f, o);
                else
                {
                    var mesh = o.AddComponent<MeshRenderer>();
                    mesh.Material = material;
                    t = mesh.ColorTo(Rose, 1f);
                }
                // Both cases read the material, so a mesh tween must write its colour through to
                // the material it was given.
                read = () => Pack(material.Color);
                start = Pack(Color.White); end = Pack(Rose);
                break;
        }
        // With a linear ease the value after 30 of 60 frames is the mean of start and end. The
        // halfway check allows for float error, while the final value must be exact.
        t.SetEase(Ease.Linear);
        Assert.Same(o, t.Owner);
        h.Frames(30);
        Assert.True(Vector4.Distance((start + end) / 2, read()) < 1e-3f, $"halfway: {read()}");
        h.Frames(30);
        Assert.Equal(end, read());
    }

    [Fact]
    public void ATintOfAMeshWithoutMaterialStillKeepsTime()
    {
        using var h = new TweenHost();
        var mesh = h.Target.AddComponent<MeshRenderer>();
        bool done = false;
        // There is no colour to write, but code waiting for OnComplete must still be called after
        // 0.5 s.
        mesh.ColorTo(Rose, 0.5f).OnComplete(() => done = true);
        h.Frames(30);
        Assert.True(done);
    }

    static Vector4 Pack(Color c) => new(c.r, c.g, c.b, c.a);
}
