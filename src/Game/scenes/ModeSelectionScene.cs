using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>"04ModeSelection": two big mode cards (dress up, dress making) and back.</summary>
public static class ModeSelectionScene
{
    public const string Name = "04ModeSelection";

    public static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("ModeSelectionCanvas", 4);
        var select = new SceneObject("ModeSelection").AddComponent<ModeSelectionStandIn>();
        MenuKit.Back(canvas.Transform, select.OnBackBtn);
        MenuKit.Title(canvas.Transform, -330, 760);

        var casual = Btn("CasualModeButton", canvas.Transform, UiArt.Card, new Vector2(0, 260), new Vector2(620, 520), () => select.SelectMode(SaveKeys.CasualMode));
        Picture("Picture", casual.Transform, GameAssets.Sprite("ui/mode_casual"), Vector2.Zero, new Vector2(520, 440));
        var making = Btn("DressMakingModeButton", canvas.Transform, UiArt.Card, new Vector2(0, -330), new Vector2(620, 520), () => select.SelectMode(SaveKeys.DressMakingMode));
        Picture("Picture", making.Transform, GameAssets.Sprite("ui/mode_dressmaking"), Vector2.Zero, new Vector2(520, 440));

        var loading = LoadingOverlay.Build(canvas.Transform, slidesIn: false);
        select.Loading = loading.Root;
        select.LoadingTextImage = loading.Title;
        select.LoadingAd = UiArt.LoadingAdTitle;
    }
}
