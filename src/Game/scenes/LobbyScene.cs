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

        MenuKit.Title(canvas.Transform, -420, 940);
        var coins = Panel("CoinsBar", canvas.Transform, Color.White, new Vector2(0, -110), new Vector2(340, 130), Top, UiArt.CoinBar);
        Picture("CoinIcon", coins.Transform, UiArt.Coin, new Vector2(-118, 0), new Vector2(110, 110));
        lobby.CoinsText = Label("CoinsText", coins.Transform, "0", 64, new Vector2(40, 0), new Vector2(220, 110), UiArt.Ink);

        var play = Btn("PlayButton", canvas.Transform, UiArt.ButtonGreen, new Vector2(0, -140), new Vector2(380, 380), lobby.PlayBtn);
        play.Icon(UiArt.IconPlay);
        var pulse = play.SceneObject.AddComponent<SimpleAnimator>();
        pulse.Clip = AnimatorClip.Pulse; pulse.Amplitude = 0.05f; pulse.Period = 1.2f;
        Btn("SettingsButton", canvas.Transform, UiArt.ButtonBlue, new Vector2(-200, 260), new Vector2(200, 200), lobby.Settings, Bottom).Icon(UiArt.IconSettings);
        Btn("ExitButton", canvas.Transform, UiArt.ButtonRed, new Vector2(200, 260), new Vector2(200, 200), lobby.OnExit, Bottom).Icon(GameAssets.Sprite("ui/icon_exit"));

        var exit = Fill("ExitPanel", canvas.Transform);
        Shade("Shade", exit.Transform, UiArt.Shade);
        var card = Panel("Card", exit.Transform, Color.White, new Vector2(0, 60), new Vector2(780, 720), sprite: UiArt.Card);
        Picture("Icon", card.Transform, GameAssets.Sprite("ui/icon_exit"), new Vector2(0, 150), new Vector2(240, 240));
        Btn("ExitNo", card.Transform, UiArt.ButtonRed, new Vector2(-160, -210), new Vector2(200, 200), lobby.ExitNo).Icon(UiArt.IconClose);
        Btn("ExitYes", card.Transform, UiArt.ButtonGreen, new Vector2(160, -210), new Vector2(200, 200), lobby.ExitYes).Icon(UiArt.IconOk);
        lobby.ExitPanel = exit.Hidden();
    }
}
