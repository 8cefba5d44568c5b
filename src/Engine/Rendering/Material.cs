using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// How a mesh is drawn: a tint and named textures with offsets. "_MainTex" is the picture; when
/// "_MaskTex" is set the picture shows only where the mask's alpha is (the paint canvas reveals
/// its picture this way).
/// </summary>
public sealed class Material
{
    public const string MainTex = "_MainTex";
    public const string MaskTex = "_MaskTex";

    readonly Dictionary<string, Texture2D?> textures = new();
    readonly Dictionary<string, Vector2> offsets = new();

    public string Name { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    public Material() { }
    public Material(Texture2D? mainTexture) { MainTexture = mainTexture; }

    public Texture2D? MainTexture { get => GetTexture(MainTex); set => SetTexture(MainTex, value); }
    public Vector2 MainTextureOffset { get => GetTextureOffset(MainTex); set => SetTextureOffset(MainTex, value); }

    public void SetTexture(string name, Texture2D? texture) => textures[name] = texture;

    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public bool HasTexture(string name) => textures.ContainsKey(name);

    public void SetTextureOffset(string name, Vector2 offset) => offsets[name] = offset;

    public Vector2 GetTextureOffset(string name) => offsets.TryGetValue(name, out var o) ? o : Vector2.Zero;

    public override string ToString() => $"Material '{Name}'";
}
