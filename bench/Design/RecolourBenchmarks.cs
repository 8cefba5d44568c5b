using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// A garment drawn in the child's colour and print (on a worker, once per choice), beside drawing the
/// shipped picture from its drawing, and the frame that puts the drawn dress into the level.
/// Goal: the frame under 8 ms of main-thread CPU; the drawing well inside the crayon's one-second walk in.
/// </summary>
[MemoryDiagnoser]
public class RecolourBenchmarks
{
    static readonly GarmentDesign BlueStripes = new() { Colour = 7, Pattern = FabricPattern.Stripes };
    ImageAsset dress = null!;

    [GlobalSetup(Targets = new[] { nameof(ShippedDressDrawn), nameof(DressInBlueStripes), nameof(WholeDressInBlueStripes), nameof(ShoesInBlueStripes) })]
    public void Setup()
    {
        Log.WriteToConsole = false;
        dress = AssetCatalog.All[AssetNames.Garment(DressMakingGarment.Dress, 0, GarmentStage.Colored)];
    }

    /// <summary>The coloured dress of the book (443 × 594) drawn from its drawing, as the game's first start does.</summary>
    [Benchmark(Baseline = true)]
    public byte[] ShippedDressDrawn() => SvgRasterizer.Rasterize(SvgSource.Compose(dress), dress.Width, dress.Height);

    /// <summary>The same dress in colour 7 with stripes, rows from the bottom as the canvas takes them.</summary>
    [Benchmark]
    public byte[] DressInBlueStripes() => DesignedPictures.Pixels(dress, BlueStripes);

    /// <summary>What the ✓ starts for the dress: its book picture, its cut piece and its worn slot.</summary>
    [Benchmark]
    public int WholeDressInBlueStripes() => Dispose(DesignedPictures.ForGarment(DressMakingLevels.Current, 0, DressMakingGarment.Dress, BlueStripes).Result);

    /// <summary>The shoes: book picture, piece, slot and the four worn parts.</summary>
    [Benchmark]
    public int ShoesInBlueStripes() => Dispose(DesignedPictures.ForGarment(DressMakingLevels.Current, 0, DressMakingGarment.Shoes, BlueStripes).Result);

    static int Dispose(IReadOnlyDictionary<string, Texture2D> pictures)
    {
        foreach (var t in pictures.Values) t.Dispose();
        return pictures.Count;
    }
}

/// <summary>The frame on which the dress drawn in colour 7 with stripes goes into the level (canvas, piece, slot), beside an ordinary frame.</summary>
[MemoryDiagnoser]
[WarmupCount(1), IterationCount(10), InvocationCount(1)]
public class RecolourFrameBenchmarks
{
    GameHost? host;
    TestDriver driver = null!;
    DressMakingManager flow = null!;

    [IterationSetup(Targets = new[] { nameof(DressGoesInFrame) })]
    public void AtTheTick() => ToTheTick();

    /// <summary>The same moment, with the dress already in: the frames that follow are ordinary ones.</summary>
    [IterationSetup(Targets = new[] { nameof(OrdinaryFrame) })]
    public void AfterTheTick()
    {
        ToTheTick();
        driver.RunFrames(2);
    }

    void ToTheTick()
    {
        host?.Dispose();
        (host, driver, flow) = LevelOneOnTheBook.Open();
        flow.DressOutlineCompleted();
        driver.RunFor(1f);
        driver.Tap("CrayonBoxColour7");
        driver.RunFrames(1);
        driver.Tap("CrayonBoxPrint3");
        driver.RunFrames(1);
        driver.Tap("CrayonBoxOk");
        driver.RunFrames(1);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!flow.DesignReadyToPutIn)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new InvalidOperationException("the dress was not drawn in its new colour");
            Thread.Sleep(1);
        }
    }

    [Benchmark(Baseline = true)]
    public void OrdinaryFrame() => driver.RunFrames(1);

    [Benchmark]
    public void DressGoesInFrame()
    {
        driver.RunFrames(1);
        if (flow.DrawingDesign) throw new InvalidOperationException("the dress did not go in");
    }

    [IterationCleanup]
    public void Cleanup() => host?.Dispose();
}
