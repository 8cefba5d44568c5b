using System.Numerics;
using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;

namespace TinyAtelier.Bench;

/// <summary>
/// A frame in which the loading percentage changes (a 64-pixel label with a white rim, as on the splash):
/// drawing its whole picture again and preparing its upload, as every change cost before, beside the
/// label drawn letter by letter from the atlas (placing the letters and building the frame's draw list).
/// Goal: no rasterizing and nothing allocated for the letter path.
/// </summary>
[MemoryDiagnoser]
public class LabelChangeBenchmarks
{
    static readonly string[] Texts = Enumerable.Range(0, 101).Select(i => $"{i}%").ToArray();
    GameHost host = null!;
    RenderSystem renderer = null!;
    Text label = null!;
    readonly DrawList list = new();
    readonly TextureUpload upload = new();
    TextStyle style;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.Create(_ =>
        {
            var canvas = Canvas.Create();
            label = UIRect.Create("Percentage", canvas.Transform, new Vector2(0, -750), new Vector2(400, 100)).SceneObject.AddComponent<Text>();
            label.FontSize = 64;
            label.Color = new Color(0.33f, 0.2f, 0.33f);
            label.Outline = true;
            label.OutlineColor = Color.White;
            label.Value = "0%";
        }, Presentation.Install);
        renderer = host.GetSystem<RenderSystem>()!;
        // Every percentage once, so the letters are in the atlas as after the first second of loading.
        foreach (var t in Texts) { label.Value = t; host.RunFrames(1); }
        if (!label.DrawnByLetter) throw new InvalidOperationException("the percentage is not drawn by letter");
        style = new TextStyle("0%", 64, 400, 100, TextAnchor.MiddleCenter, true, true, false, 1f, label.Color.ToColor32(),
            true, Color.White.ToColor32(), 4f, false, default, Vector2.Zero);
    }

    [Benchmark(Baseline = true)]
    public int WholePicture()
    {
        var (texture, _, _, _, _) = TextRasterizer.Draw(style with { Value = Texts[next++ % Texts.Length] });
        int bytes = upload.Prepare(texture, new RectInt(0, 0, texture.Width, texture.Height)).Length;
        texture.Dispose();
        return bytes;
    }

    /// <summary>The same frame with the text unchanged: what the draw list costs without any label work.</summary>
    [Benchmark]
    public int StillFrame()
    {
        renderer.Build(list);
        return list.Count;
    }

    [Benchmark]
    public int Letters()
    {
        label.Value = Texts[next++ % Texts.Length];
        renderer.Build(list);
        return list.Count;
    }
}
