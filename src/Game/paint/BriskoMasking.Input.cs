using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

// Pointer, touch and followed-object input, and the straight-line tool.
public partial class BriskoMasking
{
    /// <summary>The primary pointer (or the followed object while it is held) paints one stroke.</summary>
    void MousePaint()
    {
        if (PointerOverUI() || UISelected())
        {
            // A press the canvas ignored is no stroke of its own: if it slides onto the canvas
            // it starts fresh there, not joined to the last stroke.
            if (Input.PointerDown) wentOutside = true;
            // A line let go over the interface is dropped, so the next line does not start from it.
            if (Input.PointerUp && drawMode == DrawMode.ShapeLines) EndPreview();
            return;
        }
        var aim = AimPoint();

        if (Input.PointerDown && useLockArea && !CastRay(aim))
        {
            // Not on the canvas yet: when the held pointer arrives, its stroke starts there.
            wentOutside = true;
            return;
        }

        if (Input.PointerHeld)
        {
            if (!CastRay(aim)) { wentOutside = true; return; }
            pixelUVOld = pixelUV;
            pixelUV = HitPixel();
            if (wentOutside) { pixelUVOld = pixelUV; wentOutside = false; }
            PaintSample(pixelUV);
            textureNeedsUpdate = true;
        }

        if (Input.PointerDown)
        {
            // A new stroke is not joined to the last one.
            if (CastRay(aim)) pixelUVOld = pixelUV;
            else return;
        }

        if (connectBrushStokes && textureNeedsUpdate)
        {
            if (drawMode == DrawMode.Default) DrawLine(pixelUVOld, pixelUV);
            else if (drawMode == DrawMode.CustomBrush) DrawLineWithBrush(pixelUVOld, pixelUV);
            pixelUVOld = pixelUV;
            textureNeedsUpdate = true;
        }

        if (Input.PointerUp && drawMode == DrawMode.ShapeLines)
        {
            // A press called off by a window switch leaves no line behind.
            if (Input.PointerCanceled) EndPreview();
            else CommitPointerLine();
        }
    }

    /// <summary>Each finger (identifiers 0..19) paints its own stroke.</summary>
    void TouchPaint()
    {
        int count = Input.TouchCount;
        bool blocked = UISelected();
        for (int k = 0; k < count && !blocked; k++)
            if (FingerOverUI(Input.GetTouch(k).fingerId)) blocked = true;
        if (blocked)
        {
            SkipStarts(0, count);
            return;
        }

        for (i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            int f = t.fingerId;
            if ((uint)f >= FingerSlots) continue; // no stroke slot for this finger: it does not paint
            touch = t;

            if (touch.phase == TouchPhase.Began)
            {
                wasTouching = true;
                if (useLockArea)
                {
                    if (!CastRay(touch.position))
                    {
                        // This finger's first hit later starts a fresh segment, not a line from its last stroke;
                        // so do the fingers after it, whose starts this frame never reads.
                        wentOutside = true;
                        fingerOutside[f] = true;
                        SkipStarts(i + 1, count);
                        return;
                    }
                    pixelUVs[f] = HitPixel();
                    if (wentOutside) { pixelUVOlds[f] = pixelUVs[f]; wentOutside = false; }
                }
            }

            if (touch.phase is TouchPhase.Began or TouchPhase.Moved)
            {
                if (CastRay(touch.position))
                {
                    pixelUVOlds[f] = pixelUVs[f];
                    pixelUVs[f] = HitPixel();
                    // Slid onto the canvas from outside: start a fresh segment where it entered.
                    if (fingerOutside[f]) { pixelUVOlds[f] = pixelUVs[f]; fingerOutside[f] = false; }
                    PaintSample(pixelUVs[f]);
                    textureNeedsUpdate = true;
                }
                else fingerOutside[f] = true;
            }

            if (touch.phase == TouchPhase.Began) pixelUVOlds[f] = pixelUVs[f];

            if (connectBrushStokes && textureNeedsUpdate)
            {
                if (drawMode == DrawMode.Default) DrawLine(pixelUVOlds[f], pixelUVs[f]);
                else if (drawMode == DrawMode.CustomBrush) DrawLineWithBrush(pixelUVOlds[f], pixelUVs[f]);
                textureNeedsUpdate = true;
                pixelUVOlds[f] = pixelUVs[f];
            }
        }

        if (wasTouching && !AnyFingerDown())
        {
            wasTouching = false;
            if (drawMode == DrawMode.ShapeLines)
            {
                if (touch.phase == TouchPhase.Canceled) EndPreview();
                else CommitTouchLine();
            }
        }
    }

    /// <summary>Fingers that start in touches [from, count) are ignored now; when they reach the canvas they start fresh.</summary>
    void SkipStarts(int from, int count)
    {
        for (int k = from; k < count; k++)
            if (Input.GetTouch(k) is { phase: TouchPhase.Began, fingerId: var id } && (uint)id < FingerSlots) fingerOutside[id] = true;
    }

    /// <summary>The stamp of the current tool at one sample of a stroke.</summary>
    void PaintSample(Vector2 at)
    {
        int x = (int)at.X, y = (int)at.Y;
        switch (drawMode)
        {
            case DrawMode.ShapeLines:
                if (snapLinesToGrid) DrawShapeLinePreview(SnapToGrid(x), SnapToGrid(y));
                else DrawShapeLinePreview(x, y);
                break;
            case DrawMode.CustomBrush: DrawCustomBrush(x, y); break;
            case DrawMode.Default: DrawCircle(x, y); break;
        }
    }

    // --- the line tool ------------------------------------------------------------------------------

    /// <summary>The first sample starts the preview line; later ones move its end.</summary>
    public void DrawShapeLinePreview(int x, int y)
    {
        var p = PixelToWorld(x, y);
        if (!haveStartedLine)
        {
            haveStartedLine = true;
            firstClickX = x;
            firstClickY = y;
            lineRenderer?.SetPosition(0, p);
            if (previewLineCircleStart != null) previewLineCircleStart.Transform.Position = p;
        }
        else
        {
            lineRenderer?.SetPosition(1, p);
            if (previewLineCircleEnd != null) previewLineCircleEnd.Transform.Position = p;
        }
    }

    /// <summary>The pointer's line, a quarter brush longer at both ends.</summary>
    void CommitPointerLine()
    {
        if (!EndPreview()) return;
        float e = brushSize * 0.25f;
        var along = pixelUV - new Vector2(firstClickX, firstClickY);
        var unit = along.LengthSquared() > 0 ? Vector2.Normalize(along) : Vector2.Zero;
        int dx = (int)(unit.X * e), dy = (int)(unit.Y * e);
        int endX = (int)pixelUV.X + dx, endY = (int)pixelUV.Y + dy;
        if (snapLinesToGrid) { endX = SnapToGrid(endX); endY = SnapToGrid(endY); }
        DrawLine(firstClickX - dx, firstClickY - dy, endX, endY);
        textureNeedsUpdate = true;
    }

    /// <summary>The finger's line, from where it started to where the last finger was.</summary>
    void CommitTouchLine()
    {
        if (!EndPreview()) return;
        int f = touch.fingerId;
        if ((uint)f >= FingerSlots) return;
        int endX = (int)pixelUVs[f].X, endY = (int)pixelUVs[f].Y;
        if (snapLinesToGrid) { endX = SnapToGrid(endX); endY = SnapToGrid(endY); }
        DrawLine(firstClickX, firstClickY, endX, endY);
        textureNeedsUpdate = true;
    }

    /// <summary>Hides the preview; false when no line was started (the press never reached the canvas).</summary>
    bool EndPreview()
    {
        bool started = haveStartedLine;
        haveStartedLine = false;
        lineRenderer?.SetPosition(0, OutOfView);
        lineRenderer?.SetPosition(1, OutOfView);
        if (previewLineCircleStart != null) previewLineCircleStart.Transform.Position = OutOfView;
        if (previewLineCircleEnd != null) previewLineCircleEnd.Transform.Position = OutOfView;
        return started;
    }

    // --- rays and the user interface ---------------------------------------------------------------------

    /// <summary>The main camera; a canvas set up before its camera existed finds it once it does.</summary>
    Camera? RayCamera()
    {
        if (cam == null || !cam.IsAlive) cam = Camera.Main;
        return cam;
    }

    Vector2 AimPoint()
    {
        if (isFollowObject && objectToFollow != null && RayCamera() is { } camera)
        {
            var s = camera.WorldToScreenPoint(objectToFollow.Transform.Position);
            return new Vector2(s.X, s.Y);
        }
        return Input.PointerPosition;
    }

    /// <summary>Casts from the camera through a screen point against the paint layers; the hit lands in <see cref="hit"/>.</summary>
    bool CastRay(Vector2 screen)
    {
        if (RayCamera() is not { } camera) return false;
        return Physics.Raycast(camera.ScreenPointToRay(new Vector3(screen, 0f)), out hit, float.PositiveInfinity, paintLayerMask);
    }

    /// <summary>The last hit in canvas pixels (fractional).</summary>
    Vector2 HitPixel() => new(hit.textureCoord.X * texWidth, hit.textureCoord.Y * texHeight);

    bool PointerOverUI() => eventSystem != null && EventSystem.IsPointerOverUI();
    bool FingerOverUI(int fingerId) => eventSystem != null && EventSystem.IsPointerOverUI(fingerId);
    bool UISelected() => eventSystem != null && EventSystem.CurrentSelected != null;

    static bool AnyFingerDown()
    {
        int count = Input.TouchCount;
        for (int k = 0; k < count; k++)
            if (Input.GetTouch(k).phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return false;
    }
}
