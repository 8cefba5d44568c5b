using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>The start-up scene: a bright title card for a few seconds on the way to the lobby.</summary>
public static class StartUpScene
{
    public const string Name = "02StartUp";

    public static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("StartUpCanvas", 2);
        MenuKit.Title(canvas.Transform, -330, 0.9f).Pulse(0.04f, 1.6f);
        // Ten girls in their best outfits, a new one every half second.
        var show = new SceneObject("CharacterSwitching").AddComponent<MMCharacterSwitching>();
        show.Characters = ShowcaseCharacters.OnCanvas(canvas.Transform, new Vector2(0, 640), Bottom);
        new SceneObject("MainMenu").AddComponent<MainMenu>();
    }
}
