/*
 * Checks how anchors, pivots, canvas scale and parents turn into rectangles in window pixels. A
 * helper creates the elements, and tests then change the window, the transform or the parent and
 * compare the new rectangle with worked numbers. Layout runs in two ways here: a frame applies it,
 * and so does reading an element's screen rectangle. Control also passes both ways between
 * anchored position and transform: whichever was written last decides where the element goes.
 */
using System.Numerics;
using Runtime.Interface;

namespace Runtime.Tests.Interface;

public class LayoutTests
{
    private readonly InterfaceScene _scene = new();

    /// <summary>
    /// The parent may be a canvas or another element. Anchors are fractions of the parent's
    /// rectangle, while position and size are in canvas units.
    /// </summary>
    private RectangleTransform Rect(string name, Runtime.Objects.Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta)
    {
        var rectangle = _scene.World.CreateObject(name, parent.Transform).AddComponent<RectangleTransform>();
        rectangle.AnchorMin = anchorMin;
        rectangle.AnchorMax = anchorMax;
        rectangle.Pivot = pivot;
        rectangle.AnchoredPosition = anchored;
        rectangle.SizeDelta = sizeDelta;
        // Field writes move the transform at the next layout; reading the rectangle applies them now.
        _ = rectangle.ScreenRect;
        return rectangle;
    }

    /// <summary>
    /// Size is the anchor span plus the size delta, so a stretched element with -20 is 1280 - 20 =
    /// 1260 wide. The pivot sits at the anchored offset: in the corner case the right edge is at
    /// 1280 - 20 = 1260 and the left edge 100 further in, at 1160.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)] // centred
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 100f, 50f, 1160f, 650f, 100f, 50f)] // top-right corner, inset 20
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 1260f, 700f)] // stretched, 10 in from each edge
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, 0f, 80f, 0f, 10f, 1280f, 80f)] // a bar along the bottom
    public void Anchors_pivot_and_size_place_the_rectangle_in_window_pixels(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float x, float y, float w, float h,
        float rectX, float rectY, float rectW, float rectH)
    {
        var rectangle = Rect("Element", _scene.Canvas, new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(x, y), new(w, h));

        Assert.Equal(new ScreenRect(rectX, rectY, rectW, rectH), rectangle.ScreenRect);
        // The transform's position is the pivot, not the centre or a corner: (1260, 700) in the
        // corner case.
        var pivot = new Vector2(rectX + rectW * pivotX, rectY + rectH * pivotY);
        Assert.Equal(new Vector3(pivot, 0f), rectangle.Transform.Position);
    }

    [Fact]
    public void An_element_anchored_to_a_corner_follows_it_when_the_window_is_resized()
    {
        // Turns off scaling with the window, so the larger window moves the element without
        // resizing it.
        _scene.Canvas.Scaling = CanvasScaling.ConstantPixels;
        var corner = Rect("Pause", _scene.Canvas, Vector2.One, Vector2.One, Vector2.One, new(-20f, -20f), new(80f, 80f));
        _scene.Frame();

        _scene.World.Interface.ScreenSize = new Vector2(1920f, 1080f);
        _scene.Frame();

        // The right edge stays 20 px in from the new width: 1920 - 20 - 80 = 1820, and likewise
        // 1080 - 20 - 80 = 980.
        Assert.Equal(new ScreenRect(1820f, 980f, 80f, 80f), corner.ScreenRect);
    }

    /// <summary>
    /// The match value blends the two ratios by multiplication, not by a plain average. With width
    /// ratio 2 and height ratio 0.5, halfway gives 1, where an average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(2560f, 1440f, 0.5f, 2f)]
    [InlineData(640f, 360f, 0.5f, 0.5f)]
    [InlineData(2560f, 720f, 0f, 2f)] // matching the width
    [InlineData(2560f, 720f, 1f, 1f)] // matching the height
    [InlineData(2560f, 360f, 0.5f, 1f)] // twice as wide, half as tall: the blend keeps the scale
    public void A_canvas_scales_with_the_window_from_its_reference_resolution(float width, float height, float match, float scale)
    {
        _scene.Canvas.MatchWidthOrHeight = match;
        _scene.World.Interface.ScreenSize = new Vector2(width, height);
        var element = Rect("Stick", _scene.Canvas, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(150f, 150f), new(200f, 200f));

        Assert.Equal(scale, _scene.Canvas.ScaleFactor, 4);
        var rect = element.ScreenRect;
        Assert.Equal(200f * scale, rect.Width, 3);
        // Position scales along with size: at scale 2 the centre moves from 150 to 300 on both
        // axes.
        Assert.Equal(new Vector2(150f * scale), rect.Center);
        Assert.Equal(new Vector3(150f * scale, 150f * scale, 0f), element.Transform.Position);
    }

    [Fact]
    public void Moving_the_transform_from_code_moves_the_element_and_becomes_its_anchored_position()
    {
        var panel = Rect("Panel", _scene.Canvas, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(400f, 300f), new(200f, 200f));
        var button = Rect("Button", panel, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(50f, 50f));

        // A write to the transform, not to the anchored position. The next layout must adopt it
        // instead of putting the button back in the panel's centre.
        button.Transform.Position = new Vector3(700f, 500f, 0f);
        _scene.Frame();

        Assert.Equal(new Vector2(700f, 500f), button.ScreenRect.Center);
        // The anchor is the panel's centre at (400, 300), so (700, 500) becomes an offset of (300,
        // 200).
        Assert.Equal(new Vector2(300f, 200f), button.AnchoredPosition);

        // Now the anchored position is the later write and wins over the moved transform. Reading
        // the rectangle applies it without a frame.
        button.AnchoredPosition = new Vector2(10f, 0f);
        Assert.Equal(new Vector2(410f, 300f), button.ScreenRect.Center);
    }

    [Fact]
    public void Reparenting_with_keep_world_keeps_the_element_where_it_is_on_screen()
    {
        var left = Rect("Left", _scene.Canvas, Vector2.Zero, Vector2.Zero, new(0f, 0f), new(100f, 100f), new(300f, 300f));
        // The scale makes the item 80 * 1.5 = 120 px wide on screen. The new parent is unscaled,
        // so the item has to take over the factor to keep its width.
        left.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        // Its pivot is the top-right corner and the left panel's is the bottom-left, so an offset
        // carried over unchanged would put the item elsewhere.
        var right = Rect("Right", _scene.Canvas, Vector2.Zero, Vector2.Zero, new(1f, 1f), new(1200f, 700f), new(300f, 300f));
        var item = Rect("Item", left, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(20f, -10f), new(80f, 80f));
        var before = item.ScreenRect;

        item.Transform.SetParent(right.Transform, keepWorld: true);
        _scene.Frame();

        var after = item.ScreenRect;
        Assert.Equal(before.Center.X, after.Center.X, 3);
        Assert.Equal(before.Center.Y, after.Center.Y, 3);
        // Compared to three decimals, since converting between parents brings small rounding
        // errors.
        Assert.Equal(before.Width, after.Width, 3);
    }

    [Fact]
    public void A_camera_space_canvas_lays_out_as_if_it_covered_the_screen_wherever_its_transform_is()
    {
        var overlay = _scene.AddCanvas("Blur", 5);
        overlay.Space = CanvasSpace.Camera;
        var camera = _scene.World.CreateObject("MainCam");
        camera.Transform.Position = new Vector3(10f, 2f, -5f);
        // Without keepWorld the canvas takes its place from the camera, so the local position
        // below is an offset from it.
        overlay.Transform.SetParent(camera.Transform, keepWorld: false);
        overlay.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        // A thousandth of normal size: had this scale reached the layout, the cover would be about
        // one pixel wide.
        overlay.Transform.LocalScale = new Vector3(0.001f, 0.001f, 0.001f);
        // Anchors from corner to corner with no size delta make it exactly as large as the canvas.
        var cover = Rect("Cover", overlay, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        cover.Object.AddComponent<Image>();

        _scene.Frame();

        Assert.Equal(new ScreenRect(0f, 0f, 1280f, 720f), Round(cover.ScreenRect));
        var command = _scene.World.Interface.DrawList.Commands[0];
        Assert.Equal((CanvasSpace.Camera, new ScreenRect(0f, 0f, 1280f, 720f)), (command.Canvas.Space, Round(command.Rect)));
        // Layout must leave the canvas transform where it was put: -5 + 0.05 = -4.95 in depth.
        Assert.Equal(new Vector3(10f, 2f, -4.95f), overlay.Transform.Position);
    }

    /// <summary>
    /// Rounds to hundredths of a pixel, because going through the tiny canvas scale leaves errors
    /// that an exact comparison would reject.
    /// </summary>
    private static ScreenRect Round(ScreenRect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
