using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the hierarchy.
/// The game is 2D: rotation is drawn about the z axis only, but all three Euler angles are
/// kept so a full-turn rotation tween can pass 360°.
/// </summary>
public sealed class Transform : Component
{
    internal Transform? parent;
    internal readonly List<Transform> children = new();

    public Vector3 LocalPosition { get; set; }
    /// <summary>Degrees. Only z is drawn.</summary>
    public Vector3 LocalEulerAngles { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{SceneObject.Name}' has {children.Count} children, no child {index}");
        return children[index];
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a path "a/b/c" of names.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            t = t!.children.FirstOrDefault(c => c.SceneObject.Name == part);
            if (t == null) return null;
        }
        return t;
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (null: a root of its scene).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        var world = WorldMatrix;
        var wasActive = SceneObject.ActiveInHierarchy;
        if (parent != null) parent.children.Remove(this);
        else SceneObject.RemoveFromRoots();
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            JoinScene(this, newParent.SceneObject.scene);
        }
        else SceneObject.AddToRoots();
        if (worldPositionStays)
        {
            Matrix4x4.Invert(ParentMatrix, out var inv);
            var local = world * inv;
            Matrix4x4.Decompose(local, out var s, out var q, out var tr);
            LocalPosition = tr;
            LocalScale = s;
            LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI);
        }
        SceneObject.HierarchyActiveChanged(wasActive);
    }

    /// <summary>The subtree now belongs to the parent's scene (and goes when that scene goes).</summary>
    static void JoinScene(Transform t, Scene? scene)
    {
        t.SceneObject.scene = scene;
        foreach (var c in t.children) JoinScene(c, scene);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) *
        Matrix4x4.CreateRotationZ(LocalEulerAngles.Z * MathF.PI / 180f) *
        Matrix4x4.CreateTranslation(LocalPosition);

    Matrix4x4 ParentMatrix => parent?.WorldMatrix ?? Matrix4x4.Identity;

    public Matrix4x4 WorldMatrix => parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => parent == null ? LocalPosition : Vector3.Transform(LocalPosition, parent.WorldMatrix);
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World Euler angles (z is the sum along the chain).</summary>
    public Vector3 EulerAngles
    {
        get => parent == null ? LocalEulerAngles : LocalEulerAngles + parent.EulerAngles;
        set => LocalEulerAngles = parent == null ? value : value - parent.EulerAngles;
    }

    /// <summary>The product of scales along the chain (ignores rotation skew).</summary>
    public Vector3 LossyScale => parent == null ? LocalScale : LocalScale * parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }
}
