using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Engine.Tests;

/// <summary>Writes down every pointer and overlap call its object gets.</summary>
public sealed class ShapeProbe : Component, IPressHandler, IDragHandler, IReleaseHandler, ITriggerEnter2D, ITriggerExit2D
{
    public readonly List<string> Calls = new();
    public int Presses, Drags, Releases;
    public readonly List<Collider2D> Entered = new(), Exited = new();
    public Action<Collider2D>? OnEnter;

    public void OnPress() { Presses++; Calls.Add("press"); }
    public void OnDrag() { Drags++; Calls.Add("drag"); }
    public void OnRelease() { Releases++; Calls.Add("release"); }
    public void OnTriggerEnter2D(Collider2D other) { Entered.Add(other); Calls.Add("enter " + other.Name); OnEnter?.Invoke(other); }
    public void OnTriggerExit2D(Collider2D other) { Exited.Add(other); Calls.Add("exit " + other.Name); }

    /// <summary>An object at (x, y) with a box shape and a probe, and a sprite renderer when an order is given.</summary>
    public static ShapeProbe Box(string name, float x, float y, float w = 1, float h = 1, int? order = null, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = trigger;
        if (order is int so) o.AddComponent<SpriteRenderer>().SortingOrder = so;
        return o.AddComponent<ShapeProbe>();
    }
}
