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
        o.Stage = WorldSprite("Stage", null, Stage(Art(AssetNames.SwitcherBackground(StageBackground))), Vector3.Zero, 0);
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
    /// the floor carried on above and below, so the view can be dragged around without ever
    /// showing the edge of the stage.
    /// </summary>
    static Sprite Stage(Sprite picture)
    {
        int w = picture.Region.Width, h = picture.Region.Height;
        var stage = new Texture2D(w * 2, h + 2 * Extension) { Name = "showcase_stage" };
        var to = stage.GetRawTextureData();
        var src = picture.Texture;
        for (int y = 0; y < stage.Height; y++)
        {
            // Below the picture its floor row repeats, above it its sky row.
            int sy = picture.Region.Y + Math.Clamp(y - Extension, 0, h - 1);
            int row = y * w * 2 * 4;
            for (int x = 0; x < w; x++)
            {
                var c = src.GetPixel32(picture.Region.X + x, sy);
                int right = row + (w + x) * 4, left = row + (w - 1 - x) * 4;
                to[right] = to[left] = c.r; to[right + 1] = to[left + 1] = c.g;
                to[right + 2] = to[left + 2] = c.b; to[right + 3] = to[left + 3] = c.a;
            }
        }
        stage.Apply();
        return new Sprite(stage, new RectInt(0, 0, stage.Width, stage.Height), new Vector2(0.5f, 0.5f), picture.PixelsPerUnit, stage.Name);
    }
}
