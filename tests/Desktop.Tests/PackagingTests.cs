/*
 * Compares the icons and metadata under packaging/ with what the game code gives now: AppIcon for
 * the art, GameIdentity for id, title and version. Icon tests decode the shipped image and measure
 * it against freshly drawn pixels through WorstDifference. With TINY_ATELIER_WRITE_ICONS=1 the
 * same tests first overwrite the shipped icons, then check what they wrote. The other tests only
 * read the desktop entry, the metainfo listing and Info.plist, so a new version or id has to be
 * entered in those by hand.
 */
using SkiaSharp;
using TinyAtelier.Game;
using Xunit;

namespace TinyAtelier.Desktop.Tests;

/// <summary>The desktop files shipped under packaging/ stay in step with the game.</summary>
public class PackagingTests
{
    static string Packaging => Path.Combine(Repository.Root, "packaging");

    static string IconPath(int size) => Path.Combine(Packaging, "icons", "hicolor", $"{size}x{size}", "apps", GameIdentity.ApplicationId + ".png");

    /// <summary>
    /// The theme icons are the game's icon art at each size. After changing the art, run the
    /// tests once with TINY_ATELIER_WRITE_ICONS=1 to draw them again.
    /// </summary>
    [Fact]
    public void ThemeIconsAreTheGameIconAtEverySize()
    {
        bool write = Environment.GetEnvironmentVariable("TINY_ATELIER_WRITE_ICONS") == "1";
        foreach (var size in AppIcon.ThemeSizes)
        {
            var path = IconPath(size);
            // Writing comes before the checks, so a redrawing run also proves that the new file
            // decodes and matches.
            if (write)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, AppIcon.Png(size));
            }
            Assert.True(File.Exists(path), $"{path} is missing (run the tests with TINY_ATELIER_WRITE_ICONS=1)");
            using var shipped = SKBitmap.Decode(path);
            Assert.Equal((size, size), (shipped.Width, shipped.Height));
            var drawn = AppIcon.Pixels(size);
            int worst = WorstDifference(shipped, drawn, size, step: 1);
            // Up to 3 of 255 levels per channel are let through, so tiny drawing differences pass
            // while a change of the art fails.
            Assert.True(worst <= 3, $"{size}x{size} icon differs from the art by {worst}; redraw it (TINY_ATELIER_WRITE_ICONS=1)");
        }
    }

    [Fact]
    public void DesktopEntryAndListingNameTheGameByItsOneId()
    {
        var entry = File.ReadAllLines(Path.Combine(Packaging, GameIdentity.ApplicationId + ".desktop"));
        // The entry is a list of lines, so each of these must equal a whole line; a trailing space
        // or a suffix fails.
        Assert.Contains($"Icon={GameIdentity.ApplicationId}", entry);
        Assert.Contains($"StartupWMClass={GameIdentity.ApplicationId}", entry);
        Assert.Contains($"Name={GameIdentity.Title}", entry);
        var listing = System.Xml.Linq.XDocument.Load(Path.Combine(Packaging, GameIdentity.ApplicationId + ".metainfo.xml")).Root!;
        Assert.Equal(GameIdentity.ApplicationId, listing.Element("id")!.Value);
        Assert.Equal(GameIdentity.ApplicationId + ".desktop", listing.Element("launchable")!.Value);
        // First() takes the release that stands topmost in the document, whatever its number, so
        // the entry for a new version belongs above the older ones.
        var release = listing.Element("releases")!.Elements("release").First().Attribute("version")!.Value;
        Assert.Equal(GameIdentity.Version, release);
    }

    /// <summary>The macOS icon is the same art at each of its sizes (redrawn like the theme icons).</summary>
    [Fact]
    public void TheMacIconIsTheGameIconAtEverySize()
    {
        var path = Path.Combine(Packaging, "macos", "tiny-atelier.icns");
        if (Environment.GetEnvironmentVariable("TINY_ATELIER_WRITE_ICONS") == "1") File.WriteAllBytes(path, AppIcon.Icns());
        Assert.True(File.Exists(path), $"{path} is missing (run the tests with TINY_ATELIER_WRITE_ICONS=1)");
        var entries = AppIcon.ReadIcns(File.ReadAllBytes(path));
        // Both sides are sorted, so the order inside the file is free, but a missing type and an
        // extra one both fail.
        Assert.Equal(AppIcon.IcnsEntries.Select(e => e.type).Order(), entries.Keys.Order());
        foreach (var (type, size) in AppIcon.IcnsEntries)
        {
            using var shipped = SKBitmap.Decode(entries[type]);
            // Decode gives null for bytes it can't read as an image; this reports the entry's type
            // before the size check would touch the null.
            Assert.True(shipped != null, $"{type} is not a PNG");
            Assert.Equal((size, size), (shipped.Width, shipped.Height));
            var drawn = AppIcon.Pixels(size);
            // Large images are sampled on a grid of about 64 by 64 to keep the test quick: 1024 /
            // 64 gives every 16th pixel. For sizes under 64 the division gives 0, which would
            // never advance the loops, hence the Max with 1.
            int worst = WorstDifference(shipped, drawn, size, step: Math.Max(1, size / 64));
            Assert.True(worst <= 3, $"{type} differs from the art by {worst}; redraw it (TINY_ATELIER_WRITE_ICONS=1)");
        }
    }

    /// <summary>The bundle's Info.plist names the game as the desktop entry does and starts the published program.</summary>
    [Fact]
    public void TheMacBundleListNamesTheGameByItsOneId()
    {
        var plist = System.Xml.Linq.XDocument.Load(Path.Combine(Packaging, "macos", "Info.plist"));
        Assert.Equal("1.0", plist.Root!.Attribute("version")!.Value);
        var dict = plist.Root.Element("dict")!.Elements().ToArray();
        var keys = new Dictionary<string, System.Xml.Linq.XElement>();
        // A plist dict is a flat run of alternating key and value elements, so the walk goes in
        // twos: elements 0 and 1 make the first pair, 2 and 3 the next. Add throws on a repeated
        // key, so a duplicate fails the test too.
        for (int i = 0; i + 1 < dict.Length; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            keys.Add(dict[i].Value, dict[i + 1]);
        }
        // Checks presence and element type before reading, so that a missing key fails with its
        // name instead of a bare KeyNotFoundException.
        string Text(string key) { Assert.True(keys.ContainsKey(key), $"{key} is missing"); Assert.Equal("string", keys[key].Name.LocalName); return keys[key].Value; }
        Assert.Equal(GameIdentity.ApplicationId, Text("CFBundleIdentifier"));
        Assert.Equal(GameIdentity.Title, Text("CFBundleName"));
        Assert.Equal("APPL", Text("CFBundlePackageType"));
        Assert.Equal(GameIdentity.Version, Text("CFBundleShortVersionString"));
        Assert.Equal(GameIdentity.Version, Text("CFBundleVersion"));
        // The bundle must start the program under its assembly name, so renaming the assembly
        // means editing CFBundleExecutable as well.
        Assert.Equal(Path.GetFileNameWithoutExtension(typeof(TinyAtelier.Desktop.Program).Assembly.Location), Text("CFBundleExecutable"));
        Assert.True(File.Exists(Path.Combine(Packaging, "macos", Text("CFBundleIconFile"))), "the icon the list names is not shipped");
        // A plist boolean is an empty element named true or false, so the name is compared and not
        // the text.
        Assert.Equal("true", keys["NSHighResolutionCapable"].Name.LocalName);
    }

    /// <summary>The largest channel difference between a shipped icon and the art drawn now, every <paramref name="step"/>-th pixel.</summary>
    static int WorstDifference(SKBitmap shipped, byte[] drawn, int size, int step)
    {
        int worst = 0;
        for (int y = 0; y < size; y += step)
            for (int x = 0; x < size; x += step)
            {
                var c = shipped.GetPixel(x, y);
                // The drawn art is row after row with four bytes per pixel in the order red,
                // green, blue, alpha. In a 16 pixel icon, x = 3 and y = 2 give (2 * 16 + 3) * 4 =
                // 140.
                int i = (y * size + x) * 4;
                // Fully clear pixels carry no colour worth comparing.
                if (c.Alpha == 0 && drawn[i + 3] == 0) continue;
                // The largest of the four channel differences counts, not their sum: (200, 100,
                // 50, 255) against (198, 101, 50, 255) gives 2.
                worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(c.Red - drawn[i]), Math.Abs(c.Green - drawn[i + 1])),
                    Math.Max(Math.Abs(c.Blue - drawn[i + 2]), Math.Abs(c.Alpha - drawn[i + 3]))));
            }
        return worst;
    }
}
