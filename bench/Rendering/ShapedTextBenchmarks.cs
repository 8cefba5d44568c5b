using System.Numerics;
using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// A frame of a row of labels already drawn, in Arabic, Hindi and Japanese (shaped, read right to
/// left for the Arabic), beside the same row in German (drawn letter by letter).
/// Goal: shaping costs nothing once a label is drawn: the same time and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class ShapedTextBenchmarks
{
    static readonly string[] German = { "Für Erwachsene", "Tippe acht, fünf, drei", "Keine Werbung", "Die Bilder liegen in", "3 Bilder" };
    static readonly string[] Shaped = { "للكبار", "اضغط ثمانية، خمسة، ثلاثة", "बड़ों के लिए", "विज्ञापन बंद", "写真 3 まい" };

    GameHost latin = null!, shaped = null!;

    static GameHost Row(string[] words, string language)
    {
        var host = BenchHost.Create(_ =>
        {
            var canvas = Canvas.Create();
            var row = UIRect.Create("Row", canvas.Transform, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<StackLayout>();
            row.Direction = LayoutDirection.Vertical;
            row.Spacing = 20;
            foreach (var w in words)
            {
                var label = UIRect.Create(w, row.Transform, Vector2.Zero, new Vector2(700, 90)).SceneObject.AddComponent<Text>();
                label.Value = w;
                label.FontSize = 56;
                label.Alignment = TextAnchor.MiddleLeft;
            }
        }, Presentation.Install);
        Reading.Of(host).Set(language);
        host.RunFrames(2);
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        latin = Row(German, "de");
        shaped = Row(Shaped, "ar");
    }

    [Benchmark(Baseline = true)]
    public void GermanFrame() => latin.RunFrames(1);

    [Benchmark]
    public void ShapedFrame() => shaped.RunFrames(1);
}
