/*
 * Turns the entries left by the last layout into the commands in DrawList, keeping their order.
 * BuildDrawList empties the list, works out each graphic's final colour and hands it to AddImage,
 * which adds at most one command, or AddText, which adds one per non-empty line. Because the list
 * is cleared first, the focus frame's bars must be added afterwards. Rectangles are in screen
 * units with Y growing upwards.
 */
using System.Numerics;

namespace Runtime.Interface;

/// <summary>Turns the laid-out graphics into the frame's draw commands.</summary>
public sealed partial class InterfaceSystem
{
    private static readonly Vector4 FullUv = new(0f, 0f, 1f, 1f);

    private void BuildDrawList()
    {
        DrawList.Clear();
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var graphic = entry.Graphic;
            var color = graphic.Color;
            if (graphic.TintSource is { } tint)
                color *= tint.CurrentTint;
            color.W *= entry.Opacity;
            // Tint and group opacity are already in the alpha here, so either one at zero drops
            // the graphic from drawing; its entry stays in _entries.
            if (color.W <= 0f || entry.Rect.Width <= 0f || entry.Rect.Height <= 0f)
                continue;
            switch (graphic)
            {
                case Image image:
                    AddImage(image, entry, color);
                    break;
                case TextLabel label:
                    AddText(label, entry, color);
                    break;
            }
        }
    }

    private void AddImage(Image image, in InterfaceEntry entry, Vector4 color)
    {
        var rect = entry.Rect;
        var uv = FullUv;
        var radial = 1f;
        if (image.Type == ImageType.Filled)
        {
            // Math.Clamp passes NaN through and the test below would not catch it, so NaN is
            // turned into an empty fill first.
            var amount = float.IsNaN(image.FillAmount) ? 0f : Math.Clamp(image.FillAmount, 0f, 1f);
            if (amount <= 0f)
                return;
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                    var width = rect.Width * amount;
                    // Rectangle and texture range are cut by the same share, so the sprite is
                    // cropped, not squeezed. With X 100, width 200 and amount 0.25, the fill
                    // covers 100 to 150 with U 0 to 0.25, or from the end 250 to 300 with U 0.75
                    // to 1.
                    rect = image.FillFromEnd ? rect with { X = rect.X + rect.Width - width, Width = width } : rect with { Width = width };
                    uv = image.FillFromEnd ? uv with { X = 1f - amount } : uv with { Z = amount };
                    break;
                case FillMethod.Vertical:
                    var height = rect.Height * amount;
                    rect = image.FillFromEnd ? rect with { Y = rect.Y + rect.Height - height, Height = height } : rect with { Height = height };
                    uv = image.FillFromEnd ? uv with { Y = 1f - amount } : uv with { W = amount };
                    break;
                default:
                    // A radial fill keeps the full rectangle and texture range; only the fraction
                    // travels with the command.
                    radial = amount;
                    break;
            }
        }
        // Horizontal and vertical fills are already cut into Rect and Uv, so a filled image goes
        // out as Simple.
        DrawList.Add(new DrawCommand
        {
            Kind = DrawKind.Image,
            Canvas = entry.Canvas,
            Source = image,
            Rect = rect,
            Color = color,
            Sprite = image.Sprite,
            ImageType = image.Type == ImageType.Sliced ? ImageType.Sliced : ImageType.Simple,
            Uv = uv,
            Scale = entry.Canvas.ScreenScaleOf(image.Transform),
            RadialFill = radial,
            RadialAnticlockwise = image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial && image.FillFromEnd,
        });
    }

    private void AddText(TextLabel label, in InterfaceEntry entry, Vector4 color)
    {
        var text = label.Text ?? "";
        if (text.Length == 0)
            return;
        var rect = entry.Rect;
        var scale = entry.Canvas.ScreenScaleOf(label.Transform).Y;
        var size = label.FontSize * scale;
        if (size <= 0f)
            return;
        // Lines are broken at the scaled font size against the on-screen width, so both are in the
        // same units.
        label.Layout.Update(text, size, rect.Width, label.Wrap, TextMetrics);
        var lines = label.Layout.Lines;
        var lineHeight = TextMetrics.LineHeight(size);
        var total = lineHeight * lines.Count;
        var alignment = (int)label.Alignment;
        // The alignment value holds the row in its quotient by 3 and the column in its remainder:
        // 5 is middle row, right column. The result is the block's upper edge; two lines of 20 in
        // a height of 100 from Y 0 give 70, so the text spans 30 to 70.
        var top = (alignment / 3) switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height + total) * 0.5f,
            _ => rect.Y + total,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // An empty line adds no command but still counts in i, so the lines after it keep
            // their place.
            if (line.Length == 0)
                continue;
            var x = (alignment % 3) switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.X + rect.Width - line.Width,
            };
            DrawList.Add(new DrawCommand
            {
                Kind = DrawKind.Text,
                Canvas = entry.Canvas,
                Source = label,
                Rect = new ScreenRect(x, top - (i + 1) * lineHeight, line.Width, lineHeight),
                Color = color,
                Text = text,
                TextStart = line.Start,
                TextLength = line.Length,
                FontSize = size,
                Scale = new Vector2(scale),
                Uv = FullUv,
                RadialFill = 1f,
            });
        }
    }
}
