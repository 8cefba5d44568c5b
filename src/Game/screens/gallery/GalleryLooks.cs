using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>The gallery's hearts on pictures with a saved look, and the "dress again" and "print" buttons of the one-at-a-time view.</summary>
public static class GalleryLooks
{
    public static LookBadges Build(AlbumImages album, Transform oneByOne)
    {
        var badges = album.SceneObject.AddComponent<LookBadges>();
        badges.Album = album;
        badges.Heart = Picture("LookHeart", oneByOne, Art(AssetNames.IconHeart), At(250, 430).Square(110)).Hidden();
        badges.Heart.Pulse(0.06f, 1.3f);
        var again = Btn("DressAgain", oneByOne, Art(AssetNames.ButtonBlankPink), At(260, -400).Square(190), badges.DressAgain);
        Picture("Dress", again.Transform, Art(AssetNames.CategoryIcon(WardrobeKind.Dress)), At(0, 6).Square(110));
        Picture("Heart", again.Transform, Art(AssetNames.IconHeart), At(58, 58).Square(70));
        again.SceneObject.Wiggle(4f, 1.8f);
        badges.DressAgainButton = again.SceneObject.Hidden();
        // A paper doll of the look: a doll and the scissors that cut it out (the gate comes first).
        var print = Btn("PrintPaperDoll", oneByOne, Art(AssetNames.ButtonBlankPink), At(-260, -400).Square(190), badges.PrintPaperDoll);
        Picture("Doll", print.Transform, Art(AssetNames.Thumb(WardrobeKind.Dress, 9)), At(-22, 14).Square(108));
        Picture("Scissors", print.Transform, Art(AssetNames.ScissorsOpen), At(46, -26).Sized(88, 110));
        badges.PrintButton = print.SceneObject.Hidden();
        badges.TileHeart = tile => Picture("TileHeart", tile.Transform, Art(AssetNames.IconHeart), At(80, 130).Square(76)).Hidden();
        return badges;
    }
}
