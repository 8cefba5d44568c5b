namespace TinyAtelier.Engine;

/// <summary>The enabled mesh shapes of one host, for ray casts.</summary>
internal sealed class MeshColliders
{
    readonly List<MeshCollider> items = new();

    public static MeshColliders Of(GameHost host) => host.GetOrAddSystem(() => new MeshColliders());

    public IReadOnlyList<MeshCollider> Items => items;
    public void Add(MeshCollider c) { if (!items.Contains(c)) items.Add(c); }
    public void Remove(MeshCollider c) => items.Remove(c);
}
