/*
 * Builds the dressing stage in code and gives tests short ways to reach its objects by garment
 * name. The constructor starts a drag scene whose build step fills the dictionaries and the flow's
 * fields, then makes that flow the shared instance. Each garment gets a closed slot, a default
 * garment and a box on the character, plus a loose piece and a hint on the left. In tutorial mode
 * the shoes alone start unlocked and hinted.
 */
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The fitting stage on its own: a character with a slot, a default garment and a drop box per
/// garment, and the three finished pieces waiting on the left, draggable as the flow leaves them
/// after the shoes are cut. The flow's object is present but idle: only its fields are used.
/// </summary>
public sealed class FittingScene : IDisposable
{
    /// <summary>
    /// The order sets the rows from top to bottom, and the names double as dictionary keys and as
    /// the pieces' tags.
    /// </summary>
    public static readonly string[] Garments = ["Dress", "HandBag", "Shoe"];
    public static readonly Vector3 CharacterAt = new(2, 0, 0);

    public DragScene Scene { get; }
    public DressMakingManager Flow { get; private set; } = null!;
    /// <summary>
    /// Entries stay after a piece has been destroyed, so tests can still ask whether it is alive.
    /// </summary>
    public readonly Dictionary<string, SceneObject> Pieces = new(), Slots = new(), Defaults = new(), Boxes = new(), Hints = new();
    public SceneObject Character { get; private set; } = null!;

    public FittingScene(bool tutorial = false)
    {
        Scene = new DragScene(() => Build(tutorial));
        // Has to follow the scene's construction, because Flow is null until Build has run.
        DressMakingManager.instance = Flow;
    }

    void Build(bool tutorial)
    {
        var flowObject = new SceneObject("DressMaking");
        // Deactivated before the component is added, which keeps the flow idle while its fields
        // stay usable.
        flowObject.SetActive(false);
        Flow = flowObject.AddComponent<DressMakingManager>();
        Flow.isTutorial = tutorial;

        Character = new SceneObject("Character");
        Character.Transform.LocalPosition = CharacterAt;
        for (int g = 0; g < Garments.Length; g++)
        {
            string name = Garments[g];
            // Local to the character: rows at 2.5, 0 and -2.5 become world points (2, 2.5), (2, 0)
            // and (2, -2.5). One-unit boxes on these rows leave 1.5 units between neighbours.
            var at = new Vector3(0, 2.5f - 2.5f * g, 0);
            Defaults[name] = DragScene.Thing("Default" + name, at, order: 1, parent: Character.Transform, collider: false);
            Boxes[name] = DragScene.Thing(name + "Box", at, order: 2, parent: Character.Transform, collider: false);
            var slot = DragScene.Thing(name + "Slot", at, order: 3, parent: Character.Transform);
            // A slot starts closed in two ways, with its collider off and its object inactive.
            // Holding the matching piece has to undo both.
            slot.GetComponent<BoxCollider2D>()!.Enabled = false;
            slot.SetActive(false);
            if (name == "Shoe")
            {
                // Two shoes of two parts; the slot's own picture stays as it is.
                for (int shoe = 0; shoe < 2; shoe++)
                {
                    var side = new SceneObject(shoe == 0 ? "Left" : "Right", slot.Transform);
                    for (int part = 0; part < 2; part++) Translucent(DragScene.Thing($"Part{part}", Vector3.Zero, order: 3, parent: side.Transform, collider: false));
                }
            }
            else Translucent(slot);
            var check = slot.AddComponent<PuzzleCollisionDetection>();
            // Just the default that matches this slot is set; the other two stay null.
            check.DefaultDress = name == "Dress" ? Defaults[name] : null;
            check.DefaultHandBag = name == "HandBag" ? Defaults[name] : null;
            check.DefaultShoes = name == "Shoe" ? Defaults[name] : null;
            check.SoundToPlay = Sound(slot, "placed");
            Slots[name] = slot;

            var piece = DragScene.Thing("Colored" + name, new Vector3(-3, 3 - 3 * g, 0), order: 10);
            // The tag, not the object's name, is what a test changes to make a piece stop counting
            // as a garment.
            piece.Tag = name;
            piece.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
            piece.AddComponent<SimpleAnimator>().Clip = AnimatorClip.Pulse;
            // Not a child of the piece, so it neither pulses nor travels with it, and without a
            // collider it cannot take the press.
            Hints[name] = DragScene.Thing(name + "Hand", piece.Transform.LocalPosition + new Vector3(0, -0.8f, 0), collider: false);
            Hints[name].SetActive(tutorial && name == "Shoe");
            var drag = piece.AddComponent<DragPieces>();
            drag.Placement = slot;
            drag.DefaultPlacement = Boxes[name];
            drag.PlacingIndication = Hints[name];
            drag.TapSound = Sound(piece, "tap");
            // In the first level only the shoes start unlocked.
            bool unlocked = !tutorial || name == "Shoe";
            // Locking covers both the drag component and the collider, so unlocking must switch on
            // both.
            drag.Enabled = unlocked;
            piece.GetComponent<BoxCollider2D>()!.Enabled = unlocked;
            Pieces[name] = piece;
        }
        // The flow points at the same objects as the dictionaries, so changes made through it show
        // up in the tests' lookups.
        Flow.ColoredDress = Pieces["Dress"];
        Flow.ColoredHandbag = Pieces["HandBag"];
        Flow.ColoredShoes = Pieces["Shoe"];
        Flow.DressBox = Boxes["Dress"];
        Flow.HandBagBox = Boxes["HandBag"];
        Flow.ShoesBox = Boxes["Shoe"];
    }

    static void Translucent(SceneObject o) => o.GetComponent<SpriteRenderer>()!.Color = new Color(1, 1, 1, 0.5f);

    static AudioSource Sound(SceneObject o, string clip)
    {
        var a = o.AddComponent<AudioSource>();
        // The samples are all silent; tests count starts by the clip's name.
        a.Clip = new AudioClip(clip, new float[441]);
        return a;
    }

    public DragPieces Drag(string garment) => Pieces[garment].GetComponent<DragPieces>()!;
    public Vector3 SlotAt(string garment) => Slots[garment].Transform.Position;
    /// <summary>
    /// Reads the present position, not a remembered start. Take it before dragging, or after the
    /// piece has glided back.
    /// </summary>
    public Vector3 Home(string garment) => Pieces[garment].Transform.Position;

    /// <summary>
    /// Any name other than the first two is answered with the shoes' flag.
    /// </summary>
    public bool Placed(string garment) => garment switch
    {
        "Dress" => Flow.DressPlaced,
        "HandBag" => Flow.HandBagPlaced,
        _ => Flow.ShoesPlaced,
    };

    /// <summary>The alpha of the pictures the slot turns solid.</summary>
    public float[] SlotAlphas(string garment) => garment == "Shoe"
        ? Slots[garment].Transform.Children.SelectMany(side => side.Children).Select(p => p.SceneObject.GetComponent<SpriteRenderer>()!.Color.a).ToArray()
        : [Slots[garment].GetComponent<SpriteRenderer>()!.Color.a];

    public void Dispose() => Scene.Dispose();
}
