/*
 * Plays the sticker sheet on the dress and writes three pictures for a person to look at; it
 * asserts nothing, so it fails only when a step throws.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

public class ZzLook
{
    static void Shot(DressMakingPlay p, string name)
    {
        // Runs a frame first so that LastFrame holds the latest changes. The target folder must
        // already exist, as WriteAllBytes does not create it.
        p.Driver.RunFrames(1);
        var t = SoftwareFrame.Draw(RenderSystem.Of(p.Run.Host).LastFrame);
        File.WriteAllBytes($"/tmp/h30s/{name}.png", t.EncodeToPNG());
    }

    [Fact]
    public void Look()
    {
        using var p = StickerSheetPlay.AtTheSheet(DressMakingGarment.Dress);
        Shot(p, "1-sheet");
        var cloth = p.M.ColoredDress!.GetComponent<SpriteRenderer>()!;
        StickerSheetPlay.Peel(p, StickerKind.Bow, StickerSheetPlay.Cloth(cloth, 0.5f, 0.3f));
        StickerSheetPlay.Peel(p, StickerKind.Star, StickerSheetPlay.Cloth(cloth, 0.35f, 0.6f));
        StickerSheetPlay.Peel(p, StickerKind.Butterfly, StickerSheetPlay.Cloth(cloth, 0.65f, 0.8f));
        Shot(p, "2-three");
        p.StickersDone();
        p.Driver.RunFor(1.5f);
        Shot(p, "3-waiting");
    }
}
