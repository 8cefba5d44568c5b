using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The toy room: the toys lie about the floor and go back to their places on the shelf (a counter
/// at the top, a pulsing tick once all are in); then the view glides down to a dress form, where
/// a bow, a flower and a heart snap into place; then a little celebration with a photo button.
/// </summary>
public static class ToyRoomScene
{
    public const string Name = "ToyRoom";

    /// <summary>How far below the toy corner the dress-form corner lies (one screen).</summary>
    public const float DressCornerY = -19.2f;
    public const int ShelfOrder = 10, PlaceOrder = 12, ToyOrder = 20, FormOrder = 30, DecorationOrder = 40;

    /// <summary>Where each toy's place is on the shelf, and where it lies on the floor at the start.</summary>
    public static readonly (Vector3 Place, Vector3 Floor)[] ToyPlaces =
    {
        (new Vector3(-2.3f, 5.4f, 0), new Vector3(-3.1f, -2.7f, 0)),
        (new Vector3(2.3f, 5.4f, 0), new Vector3(2.9f, -4.6f, 0)),
        (new Vector3(-2.3f, 2.6f, 0), new Vector3(0.2f, -5.6f, 0)),
        (new Vector3(2.3f, 2.6f, 0), new Vector3(1.1f, -2.4f, 0)),
    };

    /// <summary>Each decoration's spot on the dress form and where it waits in the tray, inside the dress corner.</summary>
    public static readonly (Vector3 Spot, Vector3 Tray)[] DecorationPlaces =
    {
        (new Vector3(0f, 2.9f, 0), new Vector3(-3.4f, -5.6f, 0)),
        (new Vector3(-0.8f, 0.6f, 0), new Vector3(-1.15f, -5.6f, 0)),
        (new Vector3(0.35f, 4.2f, 0), new Vector3(1.15f, -5.6f, 0)),
    };

    /// <summary>The tiara: it waits in the tray and goes on top of the dress form's stand.</summary>
    public static readonly (Vector3 Place, Vector3 Tray) TiaraPlace = (new Vector3(0f, 5.75f, 0), new Vector3(3.4f, -5.6f, 0));
    public const float TiaraScale = 0.8f;

    public static readonly Vector3 TickAt = new(0, -7.9f, 0);

    public static void Build(Scene scene) => BuildRoom(GameHost.Current.Random);

    public static ToyRoom BuildRoom(Random dice)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = Color.FromHex(Palette.PinkLight);
        camera.AddComponent<UPixelPerfectCamera>();

        var room = new SceneObject("ToyRoom").AddComponent<ToyRoom>();
        room.ViewCamera = camera;
        var ink = new Color32(0x5a, 0x3a, 0x6e, 255);

        // The toy corner: the room, the shelf with a soft shape where each toy belongs, the rug and the toys.
        WorldSprite("Background", null, Art(AssetNames.SwitcherBackground(0)), Vector3.Zero, 0);
        WorldSprite("Shelf", null, Art(AssetNames.ToyShelf), new Vector3(0, 4.0f, 0), ShelfOrder);
        var rug = WorldSprite("Rug", null, Art(AssetNames.PanelSmall), new Vector3(0, -4f, 0), 5);
        rug.Transform.LocalScale = new Vector3(1.15f, 0.7f, 1);
        var level = new SceneObject("ToyLevel").AddComponent<DragDropLevelHandling>();
        level.TotalItemsToPlace = ToyPlaces.Length;
        level.Pad = rug.SceneObject;
        var pop = new SceneObject("ToysPopIn").AddComponent<ButtonsPopTween>();
        pop.fadetime = 0.4f;
        for (int i = 0; i < ToyPlaces.Length; i++)
        {
            var (place, floor) = ToyPlaces[i];
            var picture = Art(AssetNames.Toys[i]);
            var name = ToyName(i);
            WorldSprite($"{name}Shape", null, JigsawPieceArt.Silhouette(picture, ink, 0.3f), place, PlaceOrder);
            // Shown while the toy is held: where it goes, and the box a drop must touch.
            var spot = WorldSprite($"{name}Place", null, Art(AssetNames.HintFrame), place, PlaceOrder + 1);
            spot.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1);
            Box(spot.SceneObject, picture.WorldSize * 0.4f);
            spot.SceneObject.SetActive(false);

            var toy = WorldSprite(name, null, picture, floor, ToyOrder + i);
            Box(toy.SceneObject, picture.WorldSize * 0.9f);
            var drag = toy.SceneObject.AddComponent<DragToys>();
            drag.myMainObj = spot.SceneObject;
            room.Toys.Add(drag);
            pop.items.Add(toy.SceneObject);
        }

        // The tick: a sprite button that tells the room the toys are away.
        var tick = WorldSprite("ToysTick", null, Art(AssetNames.ButtonBlankGreen), TickAt, 60);
        WorldSprite("Tick", tick.Transform, Art(AssetNames.IconOk), new Vector3(0, 0.04f, 0), 61);
        var press = tick.SceneObject.AddComponent<MyButton>();
        press.targetObject = room.SceneObject;
        press.methodName = nameof(ToyRoom.ToysPutAway);
        tick.SceneObject.SetActive(false);
        level.TickButton = tick.SceneObject;
        room.Level = level;

        // The dress-form corner, one screen down.
        var corner = Group("DressCorner", null, new Vector3(0, DressCornerY, 0));
        WorldSprite("Background", corner.Transform, Art(AssetNames.SwitcherBackground(5)), Vector3.Zero, 0);
        WorldSprite("DressForm", corner.Transform, Art(AssetNames.DressForm), new Vector3(0, 1.8f, 0), FormOrder);
        var tray = WorldSprite("Tray", corner.Transform, Art(AssetNames.PanelSmall), new Vector3(0, -5.6f, 0), 5);
        tray.Transform.LocalScale = new Vector3(1.05f, 0.5f, 1);
        room.Tray = tray.SceneObject;
        for (int i = 0; i < DecorationPlaces.Length; i++)
        {
            var (spotAt, trayAt) = DecorationPlaces[i];
            var picture = Art(AssetNames.Decorations[i]);
            var name = DecorationName(i);
            var spot = WorldSprite($"{name}Spot", corner.Transform, JigsawPieceArt.Silhouette(picture, ink, 0.35f), spotAt, FormOrder + 1);
            spot.SceneObject.Animate(AnimatorClip.Pulse, 0.08f, 0.9f);
            var piece = WorldSprite(name, corner.Transform, picture, trayAt, DecorationOrder + i);
            Box(piece.SceneObject, picture.WorldSize);
            var snap = piece.SceneObject.AddComponent<DragHandling>();
            snap.correctForm = spot.SceneObject;
            room.Decorations.Add(snap);
        }

        // The tiara lifts, shows where it goes while held, and stays there once it touches it.
        var tiara = JigsawPieceArt.Trim(Art(AssetNames.Crown(dice.Next(AssetNames.Count(WardrobeKind.Crown)))), out _);
        var tiaraPlace = WorldSprite("TiaraPlace", corner.Transform, JigsawPieceArt.Silhouette(tiara, ink, 0.45f), TiaraPlace.Place, FormOrder + 2);
        tiaraPlace.Transform.LocalScale = new Vector3(TiaraScale, TiaraScale, 1);
        var placeBox = tiaraPlace.SceneObject.AddComponent<BoxCollider2D>();
        placeBox.Size = tiara.WorldSize * 0.5f;
        placeBox.IsTrigger = true;
        placeBox.Enabled = false;
        var slot = tiaraPlace.SceneObject.AddComponent<ToyRoomSlot>();
        slot.Placed = WorldSprite("Placed", tiaraPlace.Transform, tiara, Vector3.Zero, FormOrder + 3).SceneObject.Hidden();
        tiaraPlace.SceneObject.SetActive(false);
        var tiaraPiece = WorldSprite("Tiara", corner.Transform, tiara, TiaraPlace.Tray, DecorationOrder + 5);
        tiaraPiece.Transform.LocalScale = new Vector3(TiaraScale, TiaraScale, 1);
        Box(tiaraPiece.SceneObject, tiara.WorldSize);
        var lift = tiaraPiece.SceneObject.AddComponent<DragJigsawPieces>();
        lift.Placement = tiaraPlace.SceneObject;
        lift.TapSound = Sound("TiaraTap", SoundNames.Tap);
        room.Tiara = slot;

        // What lies over the world: the home button, the toy counter, and the celebration.
        var canvas = Canvas("ToyRoomCanvas");
        var ui = Fill("ToyRoomUI", canvas.Transform);
        PhotoKit.HomeToLobby("ToyRoomHome", ui.Transform);
        // Between the shelf and the rug, where the toys pass on their way up.
        var counter = Node("ToyCounter", ui.Transform, At(0, -40).Sized(380, 150));
        Picture("CounterPlate", counter.Transform, Art(AssetNames.CoinPlate), At(0, 0).Sized(380, 150));
        Picture("CounterToy", counter.Transform, Art(AssetNames.Toys[0]), At(-110, 4).Sized(110, 120));
        room.Counter = Label("ToyCount", counter.Transform, "", new TextStyle(64, UiArt.Ink), At(50, 0).Sized(220, 100));

        var done = Fill("ToyRoomDone", ui.Transform);
        // A star for the wall beside the dress form, so the decorated dress stays in sight.
        var shine = Picture("DoneShine", done.Transform, Art(AssetNames.Shine), At(330, 500).Square(460));
        shine.AddComponent<RotatingTween>();
        Picture("DoneStar", done.Transform, UiArt.Star, At(330, 500).Square(200)).Bob(10f, 1.2f);
        var buttons = Node("DoneButtons", done.Transform, At(0, 250, Bottom).Sized(900, 260));
        Picture("DoneCard", buttons.Transform, UiArt.PanelSmall, At(0, 0).Sized(900, 260)).GetComponent<Image>()!.PreserveAspect = false;
        var photo = Btn("ToyRoomPhoto", buttons.Transform, Art(AssetNames.ButtonCamera), At(-160, 0).Square(200), SoundsManager.Click);
        Btn("ToyRoomAgain", buttons.Transform, UiArt.Retry, At(160, 0).Square(200), room.PlayAgain);
        done.SetActive(false);
        room.DonePanel = done;
        PhotoKit.Camera(photo, ui, canvas.Transform);

        room.PlaceSound = Sound("PlaceSound", SoundNames.PiecePlaced);
        room.DoneSound = Sound("DoneSound", SoundNames.LevelComplete);
        room.Celebration = new[]
        {
            Effects.Burst("ConfettiLeft", corner.Transform, new Vector3(-3.5f, -1f, 0), Effects.Look.Confetti, order: 95),
            Effects.Burst("ConfettiRight", corner.Transform, new Vector3(3.5f, -1f, 0), Effects.Look.Confetti, order: 95),
            Effects.Burst("DoneStars", corner.Transform, new Vector3(0, 5f, 0), Effects.Look.Stars, order: 95),
        };
        return room;
    }

    public static string ToyName(int i) => i switch { 0 => "Teddy", 1 => "Ball", 2 => "Duck", _ => "Blocks" };
    public static string DecorationName(int i) => i switch { 0 => "Bow", 1 => "Flower", _ => "Heart" };

    static void Box(SceneObject o, Vector2 size)
    {
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
    }

    static AudioSource Sound(string name, string clip)
    {
        var a = new SceneObject(name).AddComponent<AudioSource>();
        a.Clip = GameAssets.Clip(clip);
        return a;
    }
}
