/*
 * Checks what a frame leaves in the interface draw list: rectangles, texture coordinates and fill
 * values for images, and one command per line for text. A test builds elements on the scene's
 * canvas, runs a frame and compares the commands with numbers worked out by hand. Window
 * coordinates grow upwards, so a rectangle's Y is its bottom edge. The last test measures instead
 * the memory a frame allocates once the interface has settled.
 */
using System.Numerics;
using Runtime.Input;
using Runtime.Interface;

namespace Runtime.Tests.Interface;

public class DrawListTests
{
    private readonly InterfaceScene _scene = new();

    /// <summary>
    /// Runs one frame and fails unless exactly one command comes out, so the caller must have set
    /// up a single image or a single line of text.
    /// </summary>
    private DrawCommand Only()
    {
        _scene.Frame();
        return Assert.Single(_scene.World.Interface.DrawList.Commands.ToArray());
    }

    /// <summary>
    /// The full image spans x 100 to 300 and y 100 to 200. A quarter from the left keeps 50 px and
    /// u 0 to 0.25. A quarter from the end starts at 300 - 50 = 250 with u 0.75 to 1, so the
    /// picture is cut and not squeezed.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 100f, 100f, 50f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 250f, 100f, 50f, 100f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 100f, 100f, 200f, 50f, 0f, 0f, 1f, 0.5f)]
    [InlineData(FillMethod.Horizontal, false, 1.7f, 100f, 100f, 200f, 100f, 0f, 0f, 1f, 1f)] // clamped
    public void A_filled_image_is_cropped_to_its_fill_amount(
        FillMethod method, bool fromEnd, float amount, float x, float y, float w, float h, float u0, float v0, float u1, float v1)
    {
        var image = _scene.Element("HP", _scene.Canvas, new Vector2(200f, 150f), new Vector2(200f, 100f)).Get<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = amount;

        var command = Only();

        Assert.Equal(new ScreenRect(x, y, w, h), command.Rect);
        Assert.Equal(new Vector4(u0, v0, u1, v1), command.Uv);
        // A straight fill is already expressed by the smaller rectangle and coordinates. The
        // radial value stays at full, or the host would cut the image a second time.
        Assert.Equal(1f, command.RadialFill);
    }

    [Fact]
    public void A_radial_fill_goes_to_the_host_and_an_empty_fill_draws_nothing()
    {
        var image = _scene.Element("Timer", _scene.Canvas, new Vector2(200f, 150f), new Vector2(100f, 100f)).Get<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial;
        image.FillAmount = 0.3f;
        image.FillFromEnd = true;

        var command = Only();
        // A radial fill cannot be expressed as a smaller rectangle, so the rectangle stays whole
        // and the amount travels in the command. FillFromEnd arrives as the anticlockwise flag.
        Assert.Equal((0.3f, true, new ScreenRect(150f, 100f, 100f, 100f)), (command.RadialFill, command.RadialAnticlockwise, command.Rect));

        image.FillAmount = 0f;
        _scene.Frame();
        Assert.Equal(0, _scene.World.Interface.DrawList.Count);
    }

    [Fact]
    public void Text_wraps_at_spaces_to_the_rectangle_width_and_each_line_is_aligned()
    {
        // 20 px text is 11 px a character: a 120 px box holds ten characters per line.
        var label = _scene.Element("Description", _scene.Canvas, new Vector2(200f, 200f), new Vector2(120f, 100f), image: false).AddComponent<TextLabel>();
        label.FontSize = 20f;
        label.Text = "Heals fifty hit points\nnow";
        label.Alignment = TextAlignment.UpperCenter;

        _scene.Frame();
        var lines = _scene.World.Interface.DrawList.Commands.ToArray();

        // "Heals fifty" has eleven characters, 121 px, one more than fits, so the line breaks
        // after "Heals". "fifty hit" takes 99 px and has no room for "points", and the newline
        // forces the last break.
        Assert.Equal(["Heals", "fifty hit", "points", "now"], lines.Select(l => l.TextSpan.ToString()));
        Assert.All(lines, l => Assert.Equal(20f, l.FontSize));
        // Centred: "fifty hit" is 99 px wide in a box from x = 140 to 260; lines step down 24 px from the top at 250.
        Assert.Equal((150.5f, 202f, 99f, 24f), (lines[1].Rect.X, lines[1].Rect.Y, MathF.Round(lines[1].Rect.Width, 3), lines[1].Rect.Height));
        Assert.Equal(250f - 24f, lines[0].Rect.Y);
    }

    /// <summary>
    /// Four characters make a line of 44 by 24 px in a box from (140, 150) to (260, 250). Lower
    /// right gives x = 260 - 44 = 216, middle gives y = 200 - 12 = 188, and upper gives y = 250 -
    /// 24 = 226.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.LowerRight, 216f, 150f)]
    [InlineData(TextAlignment.MiddleLeft, 140f, 188f)]
    [InlineData(TextAlignment.UpperLeft, 140f, 226f)]
    public void A_single_line_sits_where_its_alignment_puts_it(TextAlignment alignment, float x, float y)
    {
        var label = _scene.Element("Ammo", _scene.Canvas, new Vector2(200f, 200f), new Vector2(120f, 100f), image: false).AddComponent<TextLabel>();
        label.FontSize = 20f;
        label.Text = "7/21";
        label.Alignment = alignment;

        var command = Only();

        Assert.Equal(new Vector2(x, y), command.Rect.Min);
        Assert.Equal("7/21", command.TextSpan.ToString());
    }

    [Fact]
    public void Text_scales_with_the_canvas_and_uses_the_host_metrics_when_set()
    {
        // Twice the reference resolution in both directions, so the canvas scale is 2.
        _scene.World.Interface.ScreenSize = new Vector2(2560f, 1440f);
        // Character width is a multiple of the font size: at 1, three characters at 48 px are 144
        // px wide.
        _scene.World.Interface.TextMetrics = new FixedWidthTextMetrics { CharacterWidth = 1f, LineSpacing = 1f };
        var label = _scene.Element("Name", _scene.Canvas, new Vector2(200f, 200f), new Vector2(400f, 100f), image: false).AddComponent<TextLabel>();
        label.Text = "Axe";

        var command = Only();

        // The label keeps its default font size, 24 units, which the scale turns into 48 px.
        Assert.Equal((48f, 144f), (command.FontSize, command.Rect.Width));
    }

    [Fact]
    public void A_steady_frame_with_a_held_stick_a_pressed_button_and_text_allocates_nothing()
    {
        var stick = _scene.Element("Stick", _scene.Canvas, new Vector2(200f, 200f), new Vector2(200f, 200f));
        var handle = _scene.Element("Handle", stick.Get<RectangleTransform>()!, new Vector2(100f, 100f), new Vector2(80f, 80f));
        var joystick = stick.AddComponent<FixedJoystick>();
        joystick.Handle = handle.Get<RectangleTransform>();
        var fire = _scene.Element("Fire", _scene.Canvas, new Vector2(1000f, 200f), new Vector2(120f, 120f));
        fire.AddComponent<Button>();
        var label = _scene.Element("Ammo", fire.Get<RectangleTransform>()!, new Vector2(60f, 60f), new Vector2(120f, 40f), image: false).AddComponent<TextLabel>();
        label.Text = "7/21 rounds left";
        _scene.Devices.SetKey(Key.W, true);
        _scene.Touch(0, new Vector2(250f, 200f));
        _scene.Touch(1, new Vector2(1000f, 200f));
        // Warm-up: buffers grow and code is compiled in these frames, so that the measured ones
        // show the running cost alone.
        _scene.Frames(30);

        var allocating = new List<(int Frame, long Bytes)>();
        for (var i = 0; i < 60; i++)
        {
            // The finger wanders by a few pixels so that the stick has new input to work on. The
            // change is made before the first reading and stays out of the measurement. Index 0 is
            // finger 0, as it was put down first.
            _scene.Devices.Touches[0] = new TouchPoint(0, new Vector2(250f + i % 7, 200f + i % 5));
            // The counter covers the current thread alone, so tests running in parallel do not
            // disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            _scene.Frame();
            _ = joystick.Horizontal;
            // The pattern takes the second reading before the list can grow, so the test's own
            // bookkeeping is not counted.
            if (GC.GetAllocatedBytesForCurrentThread() - before is > 0 and var bytes)
                allocating.Add((i, bytes));
        }

        // A one-off first use (the runtime's own, on a loaded machine) may show once; a steady cost
        // shows in frame after frame.
        Assert.True(allocating.Count <= 1, $"{allocating.Count} of 60 frames allocated: {string.Join(", ", allocating.Take(5).Select(f => $"frame {f.Frame}: {f.Bytes} B"))}");
        // Confirms that the stick was deflected and the button held, since a scene that ignored
        // its input would prove nothing about cost.
        Assert.True(joystick.Horizontal > 0f && fire.Get<Button>()!.IsPressed);
    }
}
