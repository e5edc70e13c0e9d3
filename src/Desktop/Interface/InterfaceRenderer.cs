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

    /// <summary>Whether a command of the list shows the 3-D picture blurred (the picture must then be kept off-screen).</summary>
    public static bool BlursScene(DrawList list)
    {
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Kind == DrawKind.Image && IsBlurred(command, out _))
                return true;
        }
        return false;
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
        var picture = amount > 0f ? frame.Blur.Blur(frame.Picture, amount, frameNumber) : frame.Picture;
        // The picture is stored bottom row first: a negative height reads it upright.
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var sx = picture.Width / screen.X;
        var sy = picture.Height / screen.Y;
        var source = new Rectangle(command.Rect.X * sx, command.Rect.Y * sy, command.Rect.Width * sx, -command.Rect.Height * sy);
        var tint = ColorSpace.ToBytes(command.Color * material.BaseColor);
        Raylib.DrawTexturePro(picture, source, rect, Vector2.Zero, 0f, tint);
    }
}
