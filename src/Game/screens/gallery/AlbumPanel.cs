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
    public const int Columns = 3, Rows = 3;
    static readonly Vector2 TileSize = new(210, 310);
    static readonly Vector2 TileGap = new(70, 20);

    /// <summary>The size the content is laid out at; it is scaled to fit the place it is given.</summary>
    public static readonly Vector2 LayoutSize = new(900, 1300);

    /// <summary>Fills <paramref name="place"/> (a rectangle on the panel's card); the picker and the picked picture cover <paramref name="screen"/>.</summary>
    public static AlbumImages Build(Transform place, Transform screen)
    {
        var content = Node("AlbumContent", place, At(0, 0).Sized(LayoutSize));
        var room = place.SceneObject.GetComponent<UIRect>()?.SizeDelta ?? LayoutSize;
        var fit = MathF.Min(1f, MathF.Min(room.X / LayoutSize.X, room.Y / LayoutSize.Y));
        content.Transform.LocalScale = new Vector3(fit, fit, 1);
        var album = content.AddComponent<AlbumImages>();
        album.Placeholder = Art(AssetNames.IconGallery);
        album.Unreadable = Art(AssetNames.IconClose);
        album.PageSize = Columns * Rows;

        // The switches between one picture and all of them, and the picker.
        var bar = Node("GalleryButtons", content.Transform, At(0, 545).Sized(900, 180));
        var oneButton = Btn("ShowOneByOne", bar.Transform, Art(AssetNames.ButtonGallery), At(-300, 0).Square(160), () => { Click(); album.ShowOneByOne(album.a); });
        var tilesButton = Btn("ShowTiles", bar.Transform, Art(AssetNames.ButtonLevels), At(-120, 0).Square(160), () => { Click(); album.ShowTiles(); });
        // The view in use stands a little bigger; the other one waits smaller and paler.
        album.ViewChanged = oneByOne =>
        {
            Mark(oneButton, oneByOne);
            Mark(tilesButton, !oneByOne);
        };
        var pickButton = Btn("PickPicture", bar.Transform, Art(AssetNames.ButtonBackground), At(300, 0).Square(160), () => { });

        // One at a time: the picture in a frame, with arrows.
        var one = Node("OneByOneView", content.Transform, At(0, -40).Sized(900, 960));
        Panel("PhotoCard", one.Transform, UiArt.PanelSmall, At(0, 0).Sized(580, 960)).GetComponent<Image>()!.PreserveAspect = false;
        var shot = Node("AlbumPicture", one.Transform, At(0, 0).Sized(500, 880));
        album.ScreenImg = shot.Img(null, keepAspect: true);
        RoundButton("PreviousPicture", one.Transform, AssetNames.ButtonBlankPink, AssetNames.IconBack, At(-385, 0), () => { Click(); album.previous(); });
        RoundButton("NextPicture", one.Transform, AssetNames.ButtonBlankPink, AssetNames.IconNext, At(385, 0), () => { Click(); album.Next(); });
        album.OneByOneView = one;

        // All of them: a page of tiles; a tapped tile opens that picture on its own.
        var tilesView = Node("TilesView", content.Transform, At(0, -100).Sized(900, 1100));
        var grid = Tiles("AlbumTiles", tilesView.Transform, At(0, -5, Top), Columns, TileSize, TileGap);
        album.Parent = grid.SceneObject;
        album.ImgCreatePrefeb = parent => Tile(parent, "AlbumTile");
        album.TileMade = (tile, index) =>
        {
            tile.Name = $"AlbumTile{index}"; // the grid shows the page's tiles in its slots
            tile.GetComponent<Button>()!.OnClick.AddListener(() => { Click(); album.ShowOneByOne(index); });
        };
        album.PreviousPageButton = RoundButton("PreviousTiles", tilesView.Transform, AssetNames.ButtonBlankPurple, AssetNames.IconBack, At(-300, -500), () => { Click(); album.PreviousPage(); });
        album.NextPageButton = RoundButton("NextTiles", tilesView.Transform, AssetNames.ButtonBlankPurple, AssetNames.IconNext, At(300, -500), () => { Click(); album.NextPage(); });
        album.TilesView = tilesView;
        GalleryLooks.Build(album, one.Transform);

        var counter = Label("AlbumCounter", content.Transform, "", new TextStyle(56, UiArt.Ink), At(0, -600).Sized(360, 90));
        album.Counter = counter;

        // Nothing yet: a big camera on a card.
        var empty = Node("AlbumEmpty", content.Transform, At(0, -40).Square(600));
        Panel("EmptyCard", empty.Transform, UiArt.ItemCard, At(0, 0).Square(560));
        var cam = Picture("EmptyCamera", empty.Transform, Art(AssetNames.IconCamera), At(0, 20).Square(320));
        cam.Pulse(0.06f, 1.4f);
        album.EmptyLook = empty.Hidden();

        // The picker and the picked picture cover the whole screen.
        var pictures = content.AddComponent<TakeScreenshot>();
        pictures.Picker = BuildPicker(screen);
        var backdrop = Fill("PickedPictureBackdrop", screen);
        Shade("Shade", backdrop.Transform, UiArt.Shade);
        Panel("PickedCard", backdrop.Transform, UiArt.PanelSmall, At(0, 0).Sized(860, 1400)).GetComponent<Image>()!.PreserveAspect = false;
        backdrop.SetActive(false);
        var pickedImage = Node("PickedPicture", screen, At(0, 0).Sized(780, 1320));
        pictures.ScreenImg = pickedImage.Img(null, keepAspect: true);
        pictures.Placeholder = Art(AssetNames.IconGallery);
        pickedImage.AddComponent<PictureBackdrop>().Backdrop = backdrop;
        Btn("ClosePickedPicture", pickedImage.Transform, Art(AssetNames.ButtonClose), At(400, 680).Square(170), () => { Click(); pickedImage.SetActive(false); });
        pickedImage.SetActive(false);
        pickButton.OnClick.AddListener(() => { Click(); pictures.GetFromGaller(); });

        // A pictures folder that cannot be written says so.
        var notice = Node("PicturesNotWritable", content.Transform, At(0, -560).Sized(700, 120));
        notice.Img(Art(AssetNames.PanelSmall), keepAspect: false);
        Picture("Icon", notice.Transform, Art(AssetNames.IconClose), At(-280, 0).Square(90));
        Picture("Camera", notice.Transform, Art(AssetNames.IconCamera), At(-170, 0).Square(90));
        Label("Text", notice.Transform, Tr.T("Pictures cannot be saved"), new TextStyle(40, UiArt.Ink), At(90, 0).Sized(440, 100));
        content.AddComponent<Permissions>().Notice = notice.Hidden();
        pictures.SaveFailedNotice = notice;
        return album;
    }

    static PicturePicker BuildPicker(Transform screen)
    {
        var root = Fill("PicturePicker", screen);
        Shade("Shade", root.Transform, UiArt.Shade);
        var card = Panel("PickerCard", root.Transform, UiArt.PanelLarge, At(0, -20).Sized(1000, 1640));
        card.GetComponent<Image>()!.PreserveAspect = false;
        Picture("Header", card.Transform, UiArt.Header, At(0, 790).Sized(760, 200));
        Picture("HeaderIcon", card.Transform, Art(AssetNames.ButtonBackground), At(0, 810).Square(170));
        var picker = root.AddComponent<PicturePicker>();
        picker.Placeholder = Art(AssetNames.IconGallery);
        picker.Unreadable = Art(AssetNames.IconClose);
        var grid = Tiles("PickerTiles", card.Transform, At(0, -275, Top), Columns, TileSize, TileGap);
        picker.Tiles = new Image[Columns * Rows];
        for (int i = 0; i < picker.Tiles.Length; i++)
        {
            int slot = i;
            var tile = Tile(grid.Transform, $"PickerTile{i}");
            tile.GetComponent<Button>()!.OnClick.AddListener(() => { Click(); picker.Pick(slot); });
            picker.Tiles[i] = AlbumImages.PictureOf(tile)!;
        }
        picker.PreviousPage = RoundButton("PickerPrevious", card.Transform, AssetNames.ButtonBlankPurple, AssetNames.IconBack, At(-300, -640), () => { Click(); picker.PreviousPageBtn(); });
        picker.NextPage = RoundButton("PickerNext", card.Transform, AssetNames.ButtonBlankPurple, AssetNames.IconNext, At(300, -640), () => { Click(); picker.NextPageBtn(); });
        Btn("ClosePicker", card.Transform, Art(AssetNames.ButtonClose), At(430, 770).Square(160), () => { Click(); picker.Close(); });
        var empty = Picture("PickerEmpty", card.Transform, Art(AssetNames.IconGallery), At(0, 40).Square(360), Color.White.WithAlpha(0.6f));
        picker.EmptyLook = empty.Hidden();
        root.SetActive(false);
        return picker;
    }

    /// <summary>One tile: a white card that is the button, with the picture inside (child 0 holds the image).</summary>
    static SceneObject Tile(Transform parent, string name)
    {
        var tile = Node(name, parent, At(0, 0).Sized(TileSize));
        var card = tile.Img(UiArt.PanelSmall, raycast: true);
        card.PreserveAspect = false;
        tile.AddComponent<Button>();
        var picture = Node("Picture", tile.Transform, At(0, 0).Sized(TileSize - new Vector2(40, 40)));
        picture.Img(null, keepAspect: true);
        return tile;
    }

    static void Mark(Button b, bool inUse)
    {
        b.Transform.LocalScale = inUse ? new Vector3(1.1f, 1.1f, 1) : new Vector3(0.85f, 0.85f, 1);
        if (b.GetComponent<Image>() is { } face) face.Color = inUse ? Color.White : new Color(1, 1, 1, 0.7f);
    }

    // Next and previous swap sides and point the other way for a reader going right to left.
    static Button RoundButton(string name, Transform parent, string face, string icon, Place at, Action onClick)
    {
        var b = Btn(name, parent, Art(face), at.Square(150), onClick);
        b.SceneObject.AddComponent<ReadingMirror>();
        Picture("Icon", b.Transform, Art(icon), At(0, 4).Square(84)).AddComponent<ReadingMirror>().Turns = true;
        return b;
    }

    static void Click() => SoundsManager.Click();
}
