using System.Numerics;
using System.Runtime.InteropServices;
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
    /// showing the edge of the stage. Its pixels (25 MB) are put together when first drawn or read,
    /// off the frame in the window, and can be put together again after the window let them go.
    /// </summary>
    static Sprite Stage(Sprite picture)
    {
        int w = picture.Region.Width, h = picture.Region.Height;
        var stage = new Texture2D(w * 2, h + 2 * Extension, new MirroredStage(picture)) { Name = "showcase_stage" };
        return new Sprite(stage, new RectInt(0, 0, stage.Width, stage.Height), new Vector2(0.5f, 0.5f), picture.PixelsPerUnit, stage.Name);
    }

    sealed class MirroredStage(Sprite picture) : IPixelSource
    {
        public byte[] Load(Texture2D stage)
        {
            var src = picture.Texture;
            var r = picture.Region;
            int w = r.Width, h = r.Height;
            var to = new byte[stage.ByteCount];
            var pixels = MemoryMarshal.Cast<byte, uint>(to.AsSpan());
            var from = MemoryMarshal.Cast<byte, uint>(src.GetRawTextureData().AsSpan());
            for (int y = 0; y < stage.Height; y++)
            {
                // Below the picture its floor row repeats, above it its sky row.
                int sy = r.Y + Math.Clamp(y - Extension, 0, h - 1);
                var row = from.Slice(sy * src.Width + r.X, w);
                var right = pixels.Slice(y * w * 2 + w, w);
                var left = pixels.Slice(y * w * 2, w);
                row.CopyTo(right);
                row.CopyTo(left);
                left.Reverse();
            }
            // Read only to put the stage together: the picture's own pixels can go again.
            src.ReleasePixels();
            return to;
        }
    }
}
