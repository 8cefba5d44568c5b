/*
 * Compares the files under packaging/ with what the game's code says: icon pixels against AppIcon,
 * and the desktop entry and store listing against GameIdentity. File names are built from the
 * application id as well, so changing the id means renaming the files. One environment variable
 * switches the icon test to writing the icons first.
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
        // Writing does not skip the checks: the new files are read back and compared in the same
        // run.
        bool write = Environment.GetEnvironmentVariable("TINY_ATELIER_WRITE_ICONS") == "1";
        foreach (var size in AppIcon.ThemeSizes)
        {
            var path = IconPath(size);
            if (write)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, AppIcon.Png(size));
            }
            Assert.True(File.Exists(path), $"{path} is missing (run the tests with TINY_ATELIER_WRITE_ICONS=1)");
            using var shipped = SKBitmap.Decode(path);
            Assert.Equal((size, size), (shipped.Width, shipped.Height));
            var drawn = AppIcon.Pixels(size);
            int worst = 0;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var c = shipped.GetPixel(x, y);
                    // Pixels are stored row by row with four bytes each, in the order red, green,
                    // blue, alpha. For size 16, pixel (2, 1) starts at (1 * 16 + 2) * 4 = 72.
                    int i = (y * size + x) * 4;
                    // Fully clear pixels carry no colour worth comparing.
                    if (c.Alpha == 0 && drawn[i + 3] == 0) continue;
                    // Keeps the largest difference of any single channel in the whole icon, so one
                    // wrong pixel is enough to fail.
                    worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(c.Red - drawn[i]), Math.Abs(c.Green - drawn[i + 1])),
                        Math.Max(Math.Abs(c.Blue - drawn[i + 2]), Math.Abs(c.Alpha - drawn[i + 3]))));
                }
            Assert.True(worst <= 3, $"{size}x{size} icon differs from the art by {worst}; redraw it (TINY_ATELIER_WRITE_ICONS=1)");
        }
    }

    [Fact]
    public void DesktopEntryAndListingNameTheGameByItsOneId()
    {
        var entry = File.ReadAllLines(Path.Combine(Packaging, GameIdentity.ApplicationId + ".desktop"));
        // The file was read as lines, so this matches a whole line and not a part of one.
        Assert.Contains($"Icon={GameIdentity.ApplicationId}", entry);
        Assert.Contains($"StartupWMClass={GameIdentity.ApplicationId}", entry);
        Assert.Contains($"Name={GameIdentity.Title}", entry);
        var listing = System.Xml.Linq.XDocument.Load(Path.Combine(Packaging, GameIdentity.ApplicationId + ".metainfo.xml")).Root!;
        Assert.Equal(GameIdentity.ApplicationId, listing.Element("id")!.Value);
        Assert.Equal(GameIdentity.ApplicationId + ".desktop", listing.Element("launchable")!.Value);
        // Takes the topmost release, so a new version's entry must go above the older ones.
        var release = listing.Element("releases")!.Elements("release").First().Attribute("version")!.Value;
        Assert.Equal(GameIdentity.Version, release);
    }
}
