using System.Runtime.InteropServices;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

// Another picture for a canvas already set up: the garment in the child's colour.
public partial class BriskoMasking
{
    /// <summary>
    /// The canvas reveals <paramref name="picture"/> from now on: its colours go under what is shown
    /// and it becomes the clearing image, while every pixel keeps the alpha it has, so nothing already
    /// revealed or hidden changes and the coverage stays. It keeps its texture and buffers (the new
    /// picture must have the canvas's size), so the swap allocates nothing. Strokes made before it
    /// cannot be taken back. False when the picture does not fit.
    /// </summary>
    public bool RevealOther(Texture2D picture)
    {
        if (!setUp)
        {
            // Not set up yet: it reads its picture from the material when it is.
            if (GetComponent<MeshRenderer>()?.Material is not { } material) return false;
            material.SetTexture(targetTexture, picture);
            return true;
        }
        if (pixels == null || clearPixels == null || picture.Format != TextureFormat.RGBA32
            || picture.Width != texWidth || picture.Height != texHeight || clearPixels.Length != pixels.Length)
        {
            Log.Warning($"Canvas '{Name}' cannot reveal '{picture.Name}' ({picture.Width}x{picture.Height}, canvas {texWidth}x{texHeight}); it keeps its picture");
            return false;
        }
        if (!picture.IsDestroyed) picture.PreparePixels();
        var source = picture.GetRawTextureData();
        if (source.Length != pixels.Length) return false;
        source.CopyTo(clearPixels.AsSpan());
        // The colours of the new picture under the alpha the canvas already has.
        if (BitConverter.IsLittleEndian)
        {
            var shown = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
            var colours = MemoryMarshal.Cast<byte, uint>(source.AsSpan());
            for (int k = 0; k < shown.Length; k++) shown[k] = (colours[k] & 0x00FFFFFFu) | (shown[k] & 0xFF000000u);
        }
        else
            for (int k = 0; k < pixels.Length; k++)
                if ((k & 3) != 3) pixels[k] = source[k];
        history.Clear();
        ChangedAll();
        UpdateTexture();
        return true;
    }
}
