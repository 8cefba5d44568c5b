using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// What the lobby's gallery panel holds: the saved pictures one at a time or as tiles, the
/// buttons that switch between the two, and the button that opens the picture picker.
/// </summary>
public static class AlbumPanel
{
    /// <summary>
    /// Nine tiles to a page. The album's page size, the picker's tile array and both grid nodes are
    /// computed from these two, so they cannot drift apart.
    /// </summary>
    public const int Columns = 3, Rows = 3;
    static readonly Vector2 TileSize = new(210, 310);
    /// <summary>
    /// Centre to centre, so it must stay larger than TileSize: here it leaves gaps of 70 across and
    /// 20 down.
    /// </summary>
    static readonly Vector2 TileStep = new(280, 330);

    /// <summary>
    /// The null! values only quiet the compiler; Build assigns all four fields before it returns.
    /// </summary>
    public sealed class Parts
    {
        public AlbumImages Album = null!;
        public TakeScreenshot Pictures = null!;
        public PicturePicker Picker = null!;
        public Permissions Permissions = null!;
    }

    /// <summary>The size the content is laid out at; it is scaled to fit the place it is given.</summary>
    public static readonly Vector2 LayoutSize = new(900, 1300);

    /// <summary>Fills <paramref name="place"/> (a rectangle on the panel's card); the picker and the picked picture cover <paramref name="screen"/>.</summary>
    public static Parts Build(Transform place, Transform screen)
    {
        var p = new Parts();
        var content = Node("AlbumContent", place, Vector2.Zero, LayoutSize);
        var room = place.SceneObject.GetComponent<UIRect>()?.SizeDelta ?? LayoutSize;
        var fit = MathF.Min(1f, MathF.Min(room.X / LayoutSize.X, room.Y / LayoutSize.Y));
        content.Transform.LocalScale = new Vector3(fit, fit, 1);
        var album = p.Album = content.AddComponent<AlbumImages>();
        album.Placeholder = Art(AssetNames.IconGallery);
        album.Unreadable = Art(AssetNames.IconClose);
        album.PageSize = Columns * Rows;

        // The switches between one picture and all of them, and the picker.
        var bar = Node("GalleryButtons", content.Transform, new Vector2(0, 545), new Vector2(900, 180));
        var oneButton = Btn("ShowOneByOne", bar.Transform, Art(AssetNames.ButtonGallery), new Vector2(-300, 0), new Vector2(160, 160), () => { Click(); album.ShowOneByOne(album.a); });
        var tilesButton = Btn("ShowTiles", bar.Transform, Art(AssetNames.ButtonLevels), new Vector2(-120, 0), new Vector2(160, 160), () => { Click(); album.ShowTiles(); });
        // The view in use stands a little bigger; the other one waits smaller and paler.
        album.ViewChanged = oneByOne =>
        {
            Mark(oneButton, oneByOne);
            Mark(tilesButton, !oneByOne);
        };
        var pickButton = Btn("PickPicture", bar.Transform, Art(AssetNames.ButtonBackground), new Vector2(300, 0), new Vector2(160, 160), () => { });

        // One at a time: the picture in a frame, with arrows.
        var one = Node("OneByOneView", content.Transform, new Vector2(0, -40), new Vector2(900, 960));
        Panel("PhotoCard", one.Transform, Color.White, Vector2.Zero, new Vector2(580, 960), sprite: UiArt.PanelSmall).GetComponent<Image>()!.PreserveAspect = false;
        var shot = Node("AlbumPicture", one.Transform, Vector2.Zero, new Vector2(500, 880));
        album.ScreenImg = shot.Img(null, keepAspect: true);
        RoundButton("PreviousPicture", one.Transform, AssetNames.ButtonBlankPink, AssetNames.IconBack, new Vector2(-385, 0), () => { Click(); album.previous(); });
        RoundButton("NextPicture", one.Transform, AssetNames.ButtonBlankPink, AssetNames.IconNext, new Vector2(385, 0), () => { Click(); album.Next(); });
        album.OneByOneView = one;

        // All of them: a page of tiles; a tapped tile opens that picture on its own.
        var tilesView = Node("TilesView", content.Transform, new Vector2(0, -100), new Vector2(900, 1100));
        var grid = Node("AlbumTiles", tilesView.Transform, new Vector2(0, 60), new Vector2(TileStep.X * Columns, TileStep.Y * Rows));
        album.Parent = grid;
        album.ImgCreatePrefeb = parent => Tile(parent, "AlbumTile");
        album.TileMade = (tile, index) =>
        {
            tile.Name = $"AlbumTile{index}";
            var slot = index % album.PageSize;
            tile.GetComponent<UIRect>()!.AnchoredPosition = SlotPosition(slot);
            tile.GetComponent<Button>()!.OnClick.AddListener(() => { Click(); album.ShowOneByOne(index); });
        };
        album.PreviousPageButton = RoundButton("PreviousTiles", tilesView.Transform, AssetNames.ButtonBlankPurple, AssetNames.IconBack, new Vector2(-300, -500), () => { Click(); album.PreviousPage(); });
        album.NextPageButton = RoundButton("NextTiles", tilesView.Transform, AssetNames.ButtonBlankPurple, AssetNames.IconNext, new Vector2(300, -500), () => { Click(); album.NextPage(); });
        album.TilesView = tilesView;
        GalleryLooks.Build(album, one.Transform);

        var counter = Label("AlbumCounter", content.Transform, "", 56, new Vector2(0, -600), new Vector2(360, 90), UiArt.Ink);
        album.Counter = counter;

        // Nothing yet: a big camera on a card.
        var empty = Node("AlbumEmpty", content.Transform, new Vector2(0, -40), new Vector2(600, 600));
        Panel("EmptyCard", empty.Transform, Color.White, Vector2.Zero, new Vector2(560, 560), sprite: UiArt.ItemCard);
        var cam = Picture("EmptyCamera", empty.Transform, Art(AssetNames.IconCamera), new Vector2(0, 20), new Vector2(320, 320));
        cam.Pulse(0.06f, 1.4f);
        album.EmptyLook = empty.Hidden();

        // The picker and the picked picture cover the whole screen.
        var pictures = p.Pictures = content.AddComponent<TakeScreenshot>();
        p.Picker = BuildPicker(screen);
        pictures.Picker = p.Picker;
        var backdrop = Fill("PickedPictureBackdrop", screen);
        Shade("Shade", backdrop.Transform, UiArt.Shade);
        Panel("PickedCard", backdrop.Transform, Color.White, Vector2.Zero, new Vector2(860, 1400), sprite: UiArt.PanelSmall).GetComponent<Image>()!.PreserveAspect = false;
        backdrop.SetActive(false);
        var pickedImage = Node("PickedPicture", screen, Vector2.Zero, new Vector2(780, 1320));
        pictures.ScreenImg = pickedImage.Img(null, keepAspect: true);
        pictures.Placeholder = Art(AssetNames.IconGallery);
        pickedImage.AddComponent<PictureBackdrop>().Backdrop = backdrop;
        Btn("ClosePickedPicture", pickedImage.Transform, Art(AssetNames.ButtonClose), new Vector2(400, 680), new Vector2(170, 170), () => { Click(); pickedImage.SetActive(false); });
        pickedImage.SetActive(false);
        pickButton.OnClick.AddListener(() => { Click(); pictures.GetFromGaller(); });

        // A pictures folder that cannot be written says so.
        var notice = Node("PicturesNotWritable", content.Transform, new Vector2(0, -560), new Vector2(700, 120));
        notice.Img(Art(AssetNames.PanelSmall), keepAspect: false);
        Picture("Icon", notice.Transform, Art(AssetNames.IconClose), new Vector2(-280, 0), new Vector2(90, 90));
        Picture("Camera", notice.Transform, Art(AssetNames.IconCamera), new Vector2(-170, 0), new Vector2(90, 90));
        Label("Text", notice.Transform, "Pictures cannot be saved", 40, new Vector2(90, 0), new Vector2(440, 100), UiArt.Ink);
        p.Permissions = content.AddComponent<Permissions>();
        p.Permissions.Notice = notice.Hidden();
        pictures.SaveFailedNotice = notice;
        return p;
    }

    /// <summary>
    /// Makes all the picker's tiles up front and leaves the picker switched off; the caller hands
    /// it to TakeScreenshot.
    /// </summary>
    static PicturePicker BuildPicker(Transform screen)
    {
        var root = Fill("PicturePicker", screen);
        Shade("Shade", root.Transform, UiArt.Shade);
        var card = Panel("PickerCard", root.Transform, Color.White, new Vector2(0, -20), new Vector2(1000, 1640), sprite: UiArt.PanelLarge);
        card.GetComponent<Image>()!.PreserveAspect = false;
        Picture("Header", card.Transform, UiArt.Header, new Vector2(0, 790), new Vector2(760, 200));
        Picture("HeaderIcon", card.Transform, Art(AssetNames.ButtonBackground), new Vector2(0, 810), new Vector2(170, 170));
        var picker = root.AddComponent<PicturePicker>();
        picker.Placeholder = Art(AssetNames.IconGallery);
        picker.Unreadable = Art(AssetNames.IconClose);
        var grid = Node("PickerTiles", card.Transform, new Vector2(0, 60), new Vector2(TileStep.X * Columns, TileStep.Y * Rows));
        picker.Tiles = new Image[Columns * Rows];
        for (int i = 0; i < picker.Tiles.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas; without this copy every tile
            // would pass 9. The value is the slot on the page, 0 to 8, not a picture's number.
            int slot = i;
            var tile = Tile(grid.Transform, $"PickerTile{i}");
            tile.GetComponent<UIRect>()!.AnchoredPosition = SlotPosition(i);
            tile.GetComponent<Button>()!.OnClick.AddListener(() => { Click(); picker.Pick(slot); });
            // Keeps the inner picture's image rather than the white card, relying on Tile having
            // put it on child 0.
            picker.Tiles[i] = AlbumImages.PictureOf(tile)!;
        }
        picker.PreviousPage = RoundButton("PickerPrevious", card.Transform, AssetNames.ButtonBlankPurple, AssetNames.IconBack, new Vector2(-300, -640), () => { Click(); picker.PreviousPageBtn(); });
        picker.NextPage = RoundButton("PickerNext", card.Transform, AssetNames.ButtonBlankPurple, AssetNames.IconNext, new Vector2(300, -640), () => { Click(); picker.NextPageBtn(); });
        Btn("ClosePicker", card.Transform, Art(AssetNames.ButtonClose), new Vector2(430, 770), new Vector2(160, 160), () => { Click(); picker.Close(); });
        var empty = Picture("PickerEmpty", card.Transform, Art(AssetNames.IconGallery), new Vector2(0, 40), new Vector2(360, 360), color: Color.White.WithAlpha(0.6f));
        picker.EmptyLook = empty.Hidden();
        root.SetActive(false);
        return picker;
    }

    /// <summary>One tile: a white card that is the button, with the picture inside (child 0 holds the image).</summary>
    static SceneObject Tile(Transform parent, string name)
    {
        var tile = Node(name, parent, Vector2.Zero, TileSize);
        // The raycast flag is what lets the card receive taps for the button added below.
        var card = tile.Img(UiArt.PanelSmall, raycast: true);
        card.PreserveAspect = false;
        tile.AddComponent<Button>();
        var picture = Node("Picture", tile.Transform, Vector2.Zero, TileSize - new Vector2(40, 40));
        picture.Img(null, keepAspect: true);
        return tile;
    }

    /// <summary>
    /// Writes both size and tint on each call, so nothing is left over from the previous state. A
    /// 160 button shows at 176 in use and 136 otherwise; the tint is skipped if there is no Image.
    /// </summary>
    static void Mark(Button b, bool inUse)
    {
        b.Transform.LocalScale = inUse ? new Vector3(1.1f, 1.1f, 1) : new Vector3(0.85f, 0.85f, 1);
        if (b.GetComponent<Image>() is { } face) face.Color = inUse ? Color.White : new Color(1, 1, 1, 0.7f);
    }

    /// <summary>
    /// Counts slots row by row from the top left, measured from the grid's centre with y upwards.
    /// Slot 0 gives (-280, 330); slot 5 is column 2, row 1, so (280, 0). The division slot /
    /// Columns must stay an integer one, and slot 9 would land below the grid at y = -660.
    /// </summary>
    static Vector2 SlotPosition(int slot) =>
        new((slot % Columns - (Columns - 1) / 2f) * TileStep.X, ((Rows - 1) / 2f - slot / Columns) * TileStep.Y);

    /// <summary>
    /// The icon is a child of the button, so it moves, scales and hides with it.
    /// </summary>
    static Button RoundButton(string name, Transform parent, string face, string icon, Vector2 pos, Action onClick)
    {
        var b = Btn(name, parent, Art(face), pos, new Vector2(150, 150), onClick);
        Picture("Icon", b.Transform, Art(icon), new Vector2(0, 4), new Vector2(84, 84));
        return b;
    }

    static void Click() => SoundsManager.Click();
}
