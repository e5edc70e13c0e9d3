using System.Numerics;
using Desktop.Graphics;
using Raylib_cs;
using Runtime.Interface;
using RuntimeMaterial = Runtime.Rendering.Assets.Material;

namespace Desktop.Interface;

/// <summary>
/// Draws the interface's draw list over the 3-D frame, in order: plain and sprite images (stretched,
/// nine-sliced or filled: horizontal and vertical fills arrive cropped, radial ones are cut here as a
/// pie), text lines in the interface font, and images of a camera-space canvas drawn through a blur
/// material, which show the 3-D frame behind them blurred by the material's "_BlurAmount". The list's
/// Y runs up from the bottom; this is the one place it is flipped for Raylib. Allocates nothing.
/// </summary>
internal sealed class InterfaceRenderer(InterfaceFont font, GpuTextures textures, FrameRenderer frame)
{
    public const string BlurProperty = "_BlurAmount";

    /// <summary>
    /// The window's area (pixels from the bottom-left) that images showing the 3-D picture blurred
    /// cover, grown by their blur radius: the part of the picture that must be kept off-screen for
    /// them. Empty when nothing is blurred.
    /// </summary>
    public static PixelArea BlurredArea(DrawList list, float screenHeight)
    {
        var area = PixelArea.Empty;
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Kind != DrawKind.Image || !IsBlurred(command, out var material))
                continue;
            var radius = MathF.Max(0f, material.GetFloat(BlurProperty)) * screenHeight + 1f;
            var rect = command.Rect;
            area = area.Union(PixelArea.Covering(rect.X - radius, rect.Y - radius, rect.Width + 2f * radius, rect.Height + 2f * radius));
        }
        return area;
    }

    public void Draw(DrawList list, int frameNumber)
    {
        var height = Raylib.GetScreenHeight();
        foreach (ref readonly var command in list.Commands)
        {
            var rect = new Rectangle(command.Rect.X, height - command.Rect.Y - command.Rect.Height, command.Rect.Width, command.Rect.Height);
            var color = ColorSpace.ToBytes(command.Color);
            if (command.Kind == DrawKind.Text)
                font.Draw(command.TextSpan, rect.X, rect.Y, command.FontSize, color);
            else if (IsBlurred(command, out var material))
                DrawBlurred(command, rect, material, frameNumber);
            else
                DrawImage(command, rect, color, frameNumber);
        }
    }

    private static bool IsBlurred(in DrawCommand command, out RuntimeMaterial material)
    {
        if (command.Canvas is { Space: CanvasSpace.Camera, Material: RuntimeMaterial blur } && blur.HasFloat(BlurProperty))
        {
            material = blur;
            return true;
        }
        material = null!;
        return false;
    }

    private void DrawImage(in DrawCommand command, Rectangle rect, Color color, int frameNumber)
    {
        if (command.Sprite is not { } sprite)
        {
            if (command.RadialFill < 1f)
                RadialFill.Draw(GpuTextures.White, rect, command.Uv, command.RadialFill, command.RadialAnticlockwise, color);
            else
                Raylib.DrawRectangleRec(rect, color);
            return;
        }
        var texture = textures.Get(sprite, frameNumber);
        if (command.ImageType == ImageType.Sliced)
            NineSlice.Draw(texture, sprite.Border, command.Scale, rect, color);
        else if (command.RadialFill < 1f)
            RadialFill.Draw(texture, rect, command.Uv, command.RadialFill, command.RadialAnticlockwise, color);
        else
        {
            // Uv counts from the sprite's bottom-left; texture rows run from the top.
            var uv = command.Uv;
            var source = new Rectangle(uv.X * texture.Width, (1f - uv.W) * texture.Height, (uv.Z - uv.X) * texture.Width, (uv.W - uv.Y) * texture.Height);
            Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
        }
    }

    private void DrawBlurred(in DrawCommand command, Rectangle rect, RuntimeMaterial material, int frameNumber)
    {
        if (!frame.HasPicture)
            return;
        var amount = MathF.Max(0f, material.GetFloat(BlurProperty));
        // The command's place in the picture's pixels, then in the texture that is drawn: the
        // picture itself, or the blur of its kept area.
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scale = new Vector2(frame.Picture.Width / screen.X, frame.Picture.Height / screen.Y);
        var place = new Vector2(command.Rect.X, command.Rect.Y) * scale;
        var size = new Vector2(command.Rect.Width, command.Rect.Height) * scale;
        var picture = frame.Picture;
        if (amount > 0f)
        {
            var area = frame.PictureArea;
            picture = frame.Blur.Blur(frame.Picture, area, amount, frameNumber);
            var shrink = new Vector2((float)picture.Width / area.Width, (float)picture.Height / area.Height);
            place = (place - new Vector2(area.X, area.Y)) * shrink;
            size *= shrink;
        }
        // The picture is stored bottom row first: a negative height reads it upright.
        var source = new Rectangle(place.X, place.Y, size.X, -size.Y);
        var tint = ColorSpace.ToBytes(command.Color * material.BaseColor);
        Raylib.DrawTexturePro(picture, source, rect, Vector2.Zero, 0f, tint);
    }
}
