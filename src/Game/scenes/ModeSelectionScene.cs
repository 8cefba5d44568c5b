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
        MenuKit.Title(canvas.Transform, -420);

        Btn("CasualModeButton", canvas.Transform, GameAssets.Sprite(AssetNames.ModeCasual), new Vector2(-255, -120), new Vector2(440, 560), () => select.SelectMode(SaveKeys.CasualMode));
        Btn("DressMakingModeButton", canvas.Transform, GameAssets.Sprite(AssetNames.ModeDressMaking), new Vector2(255, -120), new Vector2(440, 560), () => select.SelectMode(SaveKeys.DressMakingMode));

        var loading = LoadingOverlay.Build(canvas.Transform, slidesIn: false);
        select.Loading = loading.Root;
        select.LoadingTextImage = loading.Title;
        select.LoadingAd = UiArt.LoadingAdTitle;
    }
}
