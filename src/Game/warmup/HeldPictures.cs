using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Every picture a built screen holds, shown or not: on its renderers and images, and in the fields
/// of the game's components (a wardrobe's items, a controller's skins). These are what the screen's
/// builder asked the picture set for, so reading them ahead (on a worker) keeps that reading off the
/// frame the screen is built in.
/// </summary>
internal static class HeldPictures
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsOf = new();
    static readonly Assembly GameAssembly = typeof(HeldPictures).Assembly;

    public static void Collect(Scene scene, Action<Texture2D> found)
    {
        foreach (var o in scene.AllObjects())
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case SpriteRenderer r: Add(r.Sprite, found); break;
                    case Image i: Add(i.Sprite, found); break;
                    case MeshRenderer m when m.Material is { } mat:
                        Add(mat.GetTexture(Material.MainTex), found);
                        Add(mat.GetTexture(Material.MaskTex), found);
                        break;
                    case ParticleEffect p:
                        Add(p.Sprite, found);
                        if (p.Sprites != null) foreach (var s in p.Sprites) Add(s, found);
                        break;
                }
                if (c.GetType().Assembly != GameAssembly) continue;
                foreach (var f in fieldsOf.GetOrAdd(c.GetType(), PictureFields))
                    AddValue(f.GetValue(c), found);
            }
    }

    static void AddValue(object? value, Action<Texture2D> found)
    {
        switch (value)
        {
            case Sprite s: Add(s, found); break;
            case Texture2D t: found(t); break;
            case IEnumerable many and not string:
                foreach (var item in many)
                    if (item is Sprite s2) Add(s2, found);
                    else if (item is Texture2D t2) found(t2);
                break;
        }
    }

    static void Add(Sprite? s, Action<Texture2D> found)
    {
        if (s?.Texture is { } t) found(t);
    }

    static void Add(Texture2D? t, Action<Texture2D> found)
    {
        if (t != null) found(t);
    }

    // Fields that hold a picture or a list of them, on the component's own classes.
    static FieldInfo[] PictureFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t.Assembly == GameAssembly; t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (HoldsPictures(f.FieldType)) fields.Add(f);
        return fields.ToArray();
    }

    static bool HoldsPictures(Type t) =>
        t == typeof(Sprite) || t == typeof(Texture2D)
        || (t.IsArray && HoldsPictures(t.GetElementType()!))
        || (t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t) && t.GetGenericArguments() is [var e] && (e == typeof(Sprite) || e == typeof(Texture2D)));
}
