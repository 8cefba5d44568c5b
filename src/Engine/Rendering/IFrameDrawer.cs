namespace TinyAtelier.Engine;

/// <summary>A backend that draws frames itself (the window). Called between its begin and end of frame.</summary>
public interface IFrameDrawer
{
    void DrawFrame(DrawList list);

    /// <summary>The last drawn game frame as a new texture (row 0 at the bottom), or null if there is none.</summary>
    Texture2D? ReadFrame();

    /// <summary>Draws <paramref name="list"/> off screen at the game's full size and reads it back (row 0 at the bottom), or null.</summary>
    Texture2D? Render(DrawList list);
}
