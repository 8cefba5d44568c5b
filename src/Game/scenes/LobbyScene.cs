using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>"03Lobby": the title, the coins, a big play button, settings and exit.</summary>
public static class LobbyScene
{
    public const string Name = "03Lobby";

    public static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("LobbyCanvas", 3);
        SoundsManagerObject.Build(gameplayButtons: false);
        var lobby = new SceneObject("Lobby").AddComponent<LobbyStandIn>();

        MenuKit.Title(canvas.Transform, -430, 0.95f);
        var coins = Picture("CoinsBar", canvas.Transform, UiArt.CoinPlate, new Vector2(0, -115), new Vector2(360, 120), Top);
        lobby.CoinsText = Label("CoinsText", coins.Transform, "0", 60, new Vector2(50, 0), new Vector2(220, 76), UiArt.Ink);

        var play = Btn("PlayButton", canvas.Transform, UiArt.Play, new Vector2(0, -180), new Vector2(360, 360), lobby.PlayBtn);
        var pulse = play.SceneObject.AddComponent<SimpleAnimator>();
        pulse.Clip = AnimatorClip.Pulse; pulse.Amplitude = 0.05f; pulse.Period = 1.2f;
        Btn("SettingsButton", canvas.Transform, UiArt.Settings, new Vector2(-200, 260), new Vector2(200, 200), lobby.Settings, Bottom);
        Btn("ExitButton", canvas.Transform, UiArt.Exit, new Vector2(200, 260), new Vector2(200, 200), lobby.OnExit, Bottom);

        var exit = Fill("ExitPanel", canvas.Transform);
        Shade("Shade", exit.Transform, UiArt.Shade);
        var card = Panel("Card", exit.Transform, Color.White, new Vector2(0, 60), new Vector2(880, 700), sprite: UiArt.PanelSmall);
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeExit), new Vector2(0, 120), new Vector2(280, 280));
        Btn("ExitNo", card.Transform, UiArt.No, new Vector2(-200, -200), new Vector2(340, 160), lobby.ExitNo);
        Btn("ExitYes", card.Transform, UiArt.Yes, new Vector2(200, -200), new Vector2(340, 160), lobby.ExitYes);
        lobby.ExitPanel = exit.Hidden();
    }
}
