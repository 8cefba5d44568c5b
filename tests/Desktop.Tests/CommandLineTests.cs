/*
 * Pins down how CommandLine.Parse turns an argument array into either an options object or an
 * error text, with the other of the two null. A theory row writes its arguments as one string,
 * which Split cuts into the array that Parse receives. Good rows compare the whole result through
 * Describe, which flattens the options that are set into one line, so an option set unasked fails
 * a row just as a missing one does. Bad rows look for a fragment of the error text.
 */
using Xunit;

namespace TinyAtelier.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The expected text follows Describe's fixed order, not the order typed: "--ads=...|--offline"
    /// gives "Offline Ads". Rows also fix what Parse fills in by itself: --mode or --level without
    /// --scene yields Scene=05Gameplay, and casual and dressmaking become 0 and 1.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("--help", "Help")]
    [InlineData("-h", "Help")]
    [InlineData("--version", "Version")]
    [InlineData("--data-dir|/tmp/saves", "DataDirectory=/tmp/saves")]
    [InlineData("--data-dir=/tmp/my saves", "DataDirectory=/tmp/my saves")]
    [InlineData("--scene|03Lobby|--offline", "Scene=03Lobby Offline")]
    [InlineData("--screenshot|out.png|--frames|60", "Screenshot=out.png Frames=60")]
    [InlineData("--screenshot|out.png", "Screenshot=out.png")]
    [InlineData("--headless|--frames|600", "Headless Frames=600")]
    [InlineData("--frames=5", "Frames=5")]
    [InlineData("--contact-sheet|sheet.png", "ContactSheet=sheet.png")]
    [InlineData("--help|--bogus-after-help-is-still-an-error", null)]
    [InlineData("--scene|05Gameplay|--mode|dressmaking|--level|3", "Scene=05Gameplay Mode=1 Level=3")]
    [InlineData("--mode=casual", "Scene=05Gameplay Mode=0")]
    // Out of range is checked when the game starts: it opens level 1 with a warning.
    [InlineData("--level|12", "Scene=05Gameplay Level=12")]
    [InlineData("--level|-1", "Scene=05Gameplay Level=-1")]
    [InlineData("--no-ads", "NoAds")]
    [InlineData("--ads|fill=never", "Ads")]
    [InlineData("--ads=interstitial.fill=2,latency=0.5|--offline", "Offline Ads")]
    [InlineData("--lang|de", "Language=de")]
    [InlineData("--lang=pt-BR", "Language=pt_BR")]
    [InlineData("--lang|fr_CA.UTF-8", "Language=fr")]
    public void GoodOptionsAreRead(string args, string? expected)
    {
        // Split turns an empty string into an empty array, where string.Split alone would give one
        // empty argument. Spaces do not separate, so "/tmp/my saves" stays one value.
        var (o, error) = CommandLine.Parse(Split(args));
        // A null expectation marks a row that must be refused: --help does not hide a bad option
        // after it. The early return keeps Describe from being called without an options object.
        if (expected == null) { Assert.Null(o); Assert.NotNull(error); return; }
        Assert.Null(error);
        Assert.Equal(expected, Describe(o!));
    }

    /// <summary>
    /// The message is matched with Contains, so a row may give only the telling part, such as "not
    /// 'ten'". The value 99999999999 does not fit an int and must end in the same kind of error as
    /// a word does, not in an exception.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--frames", "--frames needs a number")]
    [InlineData("--frames|0", "at least 1, not '0'")]
    [InlineData("--frames|-3", "not '-3'")]
    [InlineData("--frames|ten", "not 'ten'")]
    [InlineData("--frames|99999999999", "not '99999999999'")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--headless|--frames|5|--screenshot|a.png", "--screenshot needs the window")]
    [InlineData("--contact-sheet|a.png|--frames|3", "--contact-sheet runs on its own")]
    [InlineData("--offline=yes", "--offline takes no value")]
    // Another option is no value: the folder, scene or file is missing.
    [InlineData("--data-dir|--headless|--frames|5", "--data-dir needs a folder, not the option '--headless'")]
    [InlineData("--scene|--offline", "--scene needs a scene name, not the option '--offline'")]
    [InlineData("--screenshot|--frames|5", "--screenshot needs a file name, not the option '--frames'")]
    [InlineData("--frames|--headless", "--frames needs a number of frames, not the option '--headless'")]
    [InlineData("--version=2", "--version takes no value")]
    [InlineData("--mode|tea-party", "--mode needs casual or dressmaking, not 'tea-party'")]
    [InlineData("--mode", "--mode needs casual or dressmaking")]
    [InlineData("--level|two", "--level needs a whole number, not 'two'")]
    [InlineData("--level|--offline", "--level needs a level number, not the option '--offline'")]
    [InlineData("--scene|03Lobby|--level|2", "--mode and --level open \"05Gameplay\", not \"03Lobby\"")]
    [InlineData("--no-ads=yes", "--no-ads takes no value")]
    [InlineData("--ads", "--ads needs settings, for example fill=never")]
    [InlineData("--ads|--offline", "--ads needs settings, for example fill=never, not the option '--offline'")]
    [InlineData("--ads|fill=sometimes", "--ads: fill is always, never or a whole number, not 'sometimes'")]
    [InlineData("--ads|popcorn.fill=1", "--ads: unknown kind of ad 'popcorn'")]
    [InlineData("--lang|xx", "--lang needs one of en, ar, de, es, fr, hi, it, ja, pl, pt_BR, ru, tr, zh_CN, not 'xx'")]
    [InlineData("--lang", "--lang needs a language code, for example de")]
    public void BadOptionsSayWhatIsWrong(string args, string message)
    {
        var (o, error) = CommandLine.Parse(Split(args));
        Assert.Null(o);
        Assert.Contains(message, error);
    }

    /// <summary>Arguments are written with '|' between them.</summary>
    static string[] Split(string args) => args.Length == 0 ? Array.Empty<string>() : args.Split('|');

    /// <summary>
    /// Writes the options as words joined by spaces, leaving out false flags and null values. A new
    /// option needs a line here before the good rows can see it, and moving a line changes the text
    /// those rows must expect.
    /// </summary>
    static string Describe(CommandLine o)
    {
        var parts = new List<string>();
        if (o.Help) parts.Add("Help");
        if (o.Version) parts.Add("Version");
        if (o.DataDirectory != null) parts.Add("DataDirectory=" + o.DataDirectory);
        if (o.Scene != null) parts.Add("Scene=" + o.Scene);
        if (o.Offline) parts.Add("Offline");
        if (o.Screenshot != null) parts.Add("Screenshot=" + o.Screenshot);
        if (o.Headless) parts.Add("Headless");
        if (o.Frames != null) parts.Add("Frames=" + o.Frames);
        if (o.ContactSheet != null) parts.Add("ContactSheet=" + o.ContactSheet);
        if (o.Mode != null) parts.Add("Mode=" + o.Mode);
        // Tested for null only, so a level that was given shows whatever its number: "--level|-1"
        // reads "Level=-1".
        if (o.Level != null) parts.Add("Level=" + o.Level);
        if (o.NoAds) parts.Add("NoAds");
        // Shows only that ad settings exist. The rows for fill=never and
        // interstitial.fill=2,latency=0.5 both read "Ads", so the values inside are not compared.
        if (o.Ads != null) parts.Add("Ads");
        // The code of the language that was matched, not the text typed: pt-BR reads pt_BR, and
        // fr_CA.UTF-8 reads fr.
        if (o.Language != null) parts.Add("Language=" + o.Language.Code);
        return string.Join(" ", parts);
    }
}
