using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The fashion parade: ten girls walk one by one across a stage twice as wide as the screen;
/// the child drags the view along to follow them and can keep a photo in the gallery.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static readonly Vector3 StartPoint = new(-14f, -1.6f, 0), OnScreenPoint = new(0f, -1.6f, 0), EndPoint = new(14f, -1.6f, 0);
    /// <summary>The stage's picture, and how far the stage goes on above and below it.</summary>
    public const int StageBackground = 9, Extension = 510;

    public sealed class Objects
    {
        public MMCharacterSwitching Show = null!;
        public CameraControllerIndependentScript Pan = null!;
        public SpriteRenderer Stage = null!;
    }

    public static void Build(Scene scene) => BuildStage();

    public static Objects BuildStage()
    {
        var o = new Objects();
        var cam = MainCamera(Color.FromHex(Palette.PinkLight));
        o.Stage = Stage(Art(AssetNames.SwitcherBackground(StageBackground)));
        var pan = o.Pan = cam.SceneObject.AddComponent<CameraControllerIndependentScript>();
        pan.myCamera = cam;
        pan.bgTransform = o.Stage;

        var show = o.Show = new SceneObject("CharacterSwitching").AddComponent<MMCharacterSwitching>();
        show.CharacterStartPoint = Group("CharacterStartPoint", null, StartPoint).Transform;
        show.CharacterOnScreenPoint = Group("CharacterOnScreenPoint", null, OnScreenPoint).Transform;
        show.CharacterEndPoint = Group("CharacterEndPoint", null, EndPoint).Transform;
        show.Characters = ShowcaseCharacters.InWorld(null, StartPoint, 0.85f, 20);
        show.StartsWithParade = true;

        var canvas = Canvas("ShowcaseCanvas");
        var ui = Fill("ShowcaseUI", canvas.Transform);
        PhotoKit.HomeToLobby("ShowcaseHome", ui.Transform);
        var photo = Btn("ShowcasePhoto", ui.Transform, Art(AssetNames.ButtonCamera), At(-115, AdLayout.BelowBanner(-115), TopRight).Square(180), SoundsManager.Click);
        PhotoKit.Camera(photo, ui, canvas.Transform);
        return o;
    }

    /// <summary>
    /// The picture and its mirror image side by side (they meet without a seam), with the sky and
    /// the floor carried on above and below (their edge rows stretched), so the view can be dragged
    /// around without ever showing the edge of the stage. All of it is the one picture drawn six
    /// times: nothing new to make or send to the graphics card. The stage itself is the whole area,
    /// unseen, for the view's limits.
    /// </summary>
    static SpriteRenderer Stage(Sprite picture)
    {
        var r = picture.Region;
        int w = r.Width, h = r.Height;
        float ppu = picture.PixelsPerUnit, half = w / 2f / ppu, reach = (h + Extension) / 2f / ppu;
        var stage = WorldSprite("Stage", null, picture, Vector3.Zero, 0);
        stage.Transform.LocalScale = new Vector3(2, (h + 2f * Extension) / h, 1);
        stage.Color = Color.Clear;
        var sky = new Sprite(picture.Texture, new RectInt(r.X, r.Y + h - 1, w, 1), new Vector2(0.5f, 0.5f), ppu, picture.Name + "_sky");
        var floor = new Sprite(picture.Texture, new RectInt(r.X, r.Y, w, 1), new Vector2(0.5f, 0.5f), ppu, picture.Name + "_floor");
        foreach (var (side, mirrored) in new[] { (1f, false), (-1f, true) })
        {
            Part(mirrored ? "StageMirror" : "StagePicture", picture, new Vector3(side * half, 0, 0), 1, mirrored);
            Part(mirrored ? "SkyMirror" : "Sky", sky, new Vector3(side * half, reach, 0), Extension, mirrored);
            Part(mirrored ? "FloorMirror" : "Floor", floor, new Vector3(side * half, -reach, 0), Extension, mirrored);
        }
        return stage;
    }

    static void Part(string name, Sprite sprite, Vector3 at, float stretch, bool mirrored)
    {
        var part = WorldSprite(name, null, sprite, at, 0);
        part.Transform.LocalScale = new Vector3(1, stretch, 1);
        part.FlipX = mirrored;
    }
}
