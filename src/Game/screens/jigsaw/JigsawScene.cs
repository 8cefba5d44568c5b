using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The outline jigsaw: a girl waits in the middle with soft shapes where her dress, shoes, crown,
/// necklace and glasses go; the pieces lie on the rug below. Each round dresses her differently.
/// </summary>
public static class JigsawScene
{
    public const string Name = "Jigsaw";

    public static readonly Vector3 CharacterPlace = new(0f, 3.1f, 0f);
    public const float CharacterScale = 0.8f;
    public const int OutlineOrder = 30, PieceOrder = 40;
    /// <summary>The pieces of a round, in the order the lists pair them, with where each waits on the rug.</summary>
    public static readonly (WardrobeKind Kind, Vector3 Waits)[] Pieces =
    {
        (WardrobeKind.Dress, new Vector3(-3.1f, -5.6f, 0)),
        (WardrobeKind.Crown, new Vector3(0.6f, -3.9f, 0)),
        (WardrobeKind.Glasses, new Vector3(3.4f, -3.9f, 0)),
        (WardrobeKind.Jewelry, new Vector3(0.6f, -7.2f, 0)),
        (WardrobeKind.Shoes, new Vector3(3.3f, -7.4f, 0)),
    };

    public sealed class Objects
    {
        public Puzzle_Handler Puzzle = null!;
        public JigsawRound Round = null!;
        public readonly List<SceneObject> Pieces = new(), Outlines = new();
    }

    public static void Build(Scene scene) => BuildRound(GameHost.Current.Random);

    public static Objects BuildRound(Random dice)
    {
        var o = new Objects();
        var camera = new SceneObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = Color.FromHex(Palette.PinkLight);
        camera.AddComponent<UPixelPerfectCamera>(); // one picture pixel on one reference pixel, so the pieces stay crisp

        WorldSprite("Background", null, Art(AssetNames.SwitcherBackground(dice.Next(AssetNames.SwitcherBackgroundCount))), Vector3.Zero, 0);
        var rug = WorldSprite("Rug", null, Art(AssetNames.PanelSmall), new Vector3(0, -5.6f, 0), 5);
        rug.Transform.LocalScale = new Vector3(1.17f, 0.75f, 1);
        rug.SceneObject.AddComponent<OutOfPhotos>(); // the photo shows her, not the empty rug

        // The girl: her own hair, eyes and smile; the rest is the puzzle.
        var girl = Group("Character", null, CharacterPlace);
        girl.Transform.LocalScale = new Vector3(CharacterScale, CharacterScale, 1);
        int skin = dice.Next(AssetNames.SkinCount), hair = dice.Next(AssetNames.Count(WardrobeKind.Hair));
        WorldSprite("Shadow", girl.Transform, Art(AssetNames.CharacterShadow), Vector3.Zero, 8);
        WorldSprite("HairBack", girl.Transform, Art(AssetNames.HairBack(hair)), Vector3.Zero, 9);
        WorldSprite("Body", girl.Transform, Art(AssetNames.Body(skin)), Vector3.Zero, 10);
        WorldSprite("Eyes", girl.Transform, Art(AssetNames.Eyes(dice.Next(AssetNames.Count(WardrobeKind.Eyes)))), Vector3.Zero, 11);
        WorldSprite("Mouth", girl.Transform, Art(AssetNames.Mouth(0)), Vector3.Zero, 13);
        WorldSprite("Hair", girl.Transform, Art(AssetNames.Hair(hair)), Vector3.Zero, 17);

        var puzzle = o.Puzzle = new SceneObject("PuzzleHandler").AddComponent<Puzzle_Handler>();
        var ink = new Color32(0x5a, 0x3a, 0x6e, 255);
        for (int i = 0; i < Pieces.Length; i++)
        {
            var (kind, waits) = Pieces[i];
            var picture = Art(AssetNames.Item(kind, dice.Next(AssetNames.Count(kind))));
            var piece = JigsawPieceArt.Trim(picture, out var centre);
            int layer = AssetNames.CharacterLayer(kind);

            // The outline sits where the item is worn; child 0 is the item as it looks when placed.
            var outline = WorldSprite($"Outline{kind}", null, JigsawPieceArt.Silhouette(piece, ink),
                CharacterPlace + new Vector3(centre * CharacterScale, 0), OutlineOrder + layer);
            outline.Transform.LocalScale = new Vector3(CharacterScale, CharacterScale, 1);
            Box(outline.SceneObject, piece);
            Animate(outline.SceneObject, AnimatorClip.Pulse, 0.06f, 0.8f).Enabled = false;
            WorldSprite("Placed", outline.Transform, piece, Vector3.Zero, OutlineOrder + layer + 1).SceneObject.SetActive(false);

            var p = WorldSprite($"Piece{kind}", null, piece, waits, PieceOrder + layer);
            p.Transform.LocalScale = new Vector3(CharacterScale, CharacterScale, 1);
            Box(p.SceneObject, piece);
            Animate(p.SceneObject, AnimatorClip.Wiggle, 4f, 1.6f + 0.2f * i);
            p.SceneObject.AddComponent<Focusable>().Kind = FocusKind.Drag; // the puzzle reads the pointer: keys carry it

            puzzle.arrayOfObjects.Add(p);
            puzzle.arrayOfObjectsOutline.Add(outline);
            o.Pieces.Add(p.SceneObject);
            o.Outlines.Add(outline.SceneObject);
        }
        puzzle.hitPS = Effects.Burst("HitSparkles", null, Vector3.Zero, Effects.Look.Sparkles, order: 90, scale: 1.2f);

        var canvas = Canvas("JigsawCanvas");
        var ui = Fill("JigsawUI", canvas.Transform);
        PhotoKit.HomeToLobby("JigsawHome", ui.Transform);

        var round = o.Round = new SceneObject("JigsawRound").AddComponent<JigsawRound>();
        round.Puzzle = puzzle;
        round.SceneName = Name;
        round.PickSound = Sound("PickSound", SoundNames.PiecePickUp);
        round.PlaceSound = Sound("PlaceSound", SoundNames.PiecePlaced);
        round.DoneSound = Sound("DoneSound", SoundNames.LevelComplete);
        round.Celebration = new[]
        {
            Effects.Burst("ConfettiLeft", null, new Vector3(-3.5f, -2f, 0), Effects.Look.Confetti, order: 95),
            Effects.Burst("ConfettiRight", null, new Vector3(3.5f, -2f, 0), Effects.Look.Confetti, order: 95),
            Effects.Burst("DoneStars", null, new Vector3(0, 6f, 0), Effects.Look.Stars, order: 95),
        };

        // Done: a photo of her for the gallery, or a new round.
        var done = Node("JigsawDone", ui.Transform, At(0, 250, Bottom).Sized(900, 260));
        Picture("DoneCard", done.Transform, UiArt.PanelSmall, At(0, 0).Sized(900, 260)).GetComponent<Image>()!.PreserveAspect = false;
        var photo = Btn("JigsawPhoto", done.Transform, Art(AssetNames.ButtonCamera), At(-160, 0).Square(200), SoundsManager.Click);
        Btn("JigsawAgain", done.Transform, UiArt.Retry, At(160, 0).Square(200), round.PlayAgain);
        round.DonePanel = done;
        PhotoKit.Camera(photo, ui, canvas.Transform);
        return o;
    }

    /// <summary>The box the puzzle tests: the middle half of the piece, so a piece has to come close to its place.</summary>
    static void Box(SceneObject o, Sprite piece)
    {
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = piece.WorldSize * 0.5f;
        box.IsTrigger = true;
    }

    static SimpleAnimator Animate(SceneObject o, AnimatorClip clip, float amplitude, float period)
        => SceneKit.Animate(o, clip, amplitude, period);

    static AudioSource Sound(string name, string clip)
    {
        var a = new SceneObject(name).AddComponent<AudioSource>();
        a.Clip = GameAssets.Clip(clip);
        return a;
    }
}
