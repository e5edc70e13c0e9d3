/*
 * Draws a panel of timing lines over the finished picture while Visible is set. The host calls
 * Draw once per frame; it first updates the smoothed frame time, then formats each line into one
 * shared character buffer and passes it to Line, which draws it and moves y down. The next line
 * overwrites that buffer, so each must be drawn before another is built.
 */
using System.Numerics;
using Desktop.Graphics;
using Desktop.Interface;
using Raylib_cs;
using Runtime;
using Runtime.Rendering;

namespace Desktop.Diagnostics;

/// <summary>
/// The developer overlay (F3, off at start): frames per second and milliseconds of each phase of the
/// world's last frame, the host's drawing time, and what the renderer drew. Allocates nothing.
/// </summary>
internal sealed class TimingsOverlay(InterfaceFont font)
{
    private const float Size = 16f;
    private static readonly Color Panel = new(0, 0, 0, 170);
    private static readonly Color Text = new(200, 230, 200, 255);

    private readonly char[] _buffer = new char[96];
    private float _averageDelta = 1f / 60f;

    public bool Visible { get; set; }

    public void Draw(World world, FrameRenderer renderer, float delta)
    {
        // Moves a twentieth of the way to the newest delta: from 16.7 ms, one 36.7 ms frame gives
        // 17.7 ms. This runs while hidden too, so the figure is current when the panel opens.
        if (delta > 0f)
            _averageDelta += (delta - _averageDelta) * 0.05f;
        if (!Visible)
            return;
        var timings = world.Timings;
        var lineHeight = font.LineHeight(Size);
        // Eight lines plus 6 pixels above and below; another line needs a larger factor here.
        Raylib.DrawRectangleRec(new Rectangle(8, 8, 330, lineHeight * 8 + 12), Panel);
        var y = 14f;
        var buffer = _buffer.AsSpan();
        Line(new OverlayLine(buffer).Add("fps ").Add(1.0 / _averageDelta, "F0").Add("   frame ").Add(_averageDelta * 1000.0, "F1").Add(" ms").Text, ref y);
        Line(new OverlayLine(buffer).Add("physics ").Add(timings.Physics, "F2").Add(" ms   steps ").Add(timings.PhysicsSteps, "F0").Text, ref y);
        Line(new OverlayLine(buffer).Add("behaviours ").Add(timings.Behaviours, "F2").Add(" ms").Text, ref y);
        Line(new OverlayLine(buffer).Add("routines ").Add(timings.Routines, "F2").Add(" ms").Text, ref y);
        Line(new OverlayLine(buffer).Add("animation ").Add(timings.Animation, "F2").Add(" ms").Text, ref y);
        // The host stores this after Draw returns, so the current frame's drawing time is not in
        // it yet.
        Line(new OverlayLine(buffer).Add("drawing ").Add(timings.Drawing, "F2").Add(" ms").Text, ref y);
        Line(new OverlayLine(buffer).Add("draw calls ").Add(renderer.Scene.DrawCalls, "F0").Add("   lights ").Add(renderer.Scene.Lights, "F0")
            .Add("   culled ").Add(renderer.List?.Culled ?? 0, "F0").Text, ref y);
        var preset = world.Rendering.Preset;
        Line(new OverlayLine(buffer).Add("preset ").Add(preset?.Name ?? "none").Add("   scale ").Add(preset?.RenderScale ?? 1f, "F2").Text, ref y);
    }

    private void Line(ReadOnlySpan<char> text, ref float y)
    {
        font.Draw(text, 16f, y, Size, Text);
        y += font.LineHeight(Size);
    }
}
