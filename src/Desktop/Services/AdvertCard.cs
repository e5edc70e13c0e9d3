using System.Globalization;
using System.Numerics;
using Desktop.Interface;
using Desktop.Settings;
using Raylib_cs;

namespace Desktop.Services;

/// <summary>
/// Draws the advert card over everything and takes its input: a night-blue screen with the game's
/// title and line, a bar of the time left, and a close button at the top right (a click on it,
/// Escape or the gamepad's east button closes the card early).
/// </summary>
internal sealed class AdvertCard(LocalAdvertisingService service, AdvertCardSettings settings, InterfaceFont font)
{
    private static readonly Color Night = new(5, 7, 12, 255);
    private static readonly Color Pale = new(214, 218, 226, 255);
    private static readonly Color Dim = new(120, 128, 140, 255);
    private static readonly Color Ember = new(224, 150, 72, 255);

    private const string RewardLine = "Your reward in ";

    public bool IsVisible => service.Showing is not null;

    /// <summary>Advances the card and handles its close button; call once per frame before the world's frame.</summary>
    public void Update(float delta)
    {
        if (!IsVisible)
            return;
        var closing = Raylib.IsKeyPressed(KeyboardKey.Escape)
            || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight))
            || (Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), CloseButton()));
        if (closing)
            service.Close();
        else
            service.Advance(delta);
    }

    public void Draw()
    {
        if (!IsVisible)
            return;
        float width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, (int)width, (int)height, Night);
        var unit = MathF.Min(width / 1280f, height / 720f);

        var titleSize = 84f * unit;
        var title = settings.Title.AsSpan();
        font.Draw(title, (width - font.Width(title, titleSize)) * 0.5f, height * 0.36f, titleSize, Pale);
        var textSize = 28f * unit;
        var text = settings.Text.AsSpan();
        font.Draw(text, (width - font.Width(text, textSize)) * 0.5f, height * 0.36f + titleSize * 1.4f, textSize, Dim);

        if (service.IsRewarded)
        {
            // The rewarded card counts whole seconds down to its reward.
            var count = Math.Max(1, (int)MathF.Ceiling(service.Seconds - service.Elapsed));
            Span<char> buffer = stackalloc char[32];
            RewardLine.CopyTo(buffer);
            count.TryFormat(buffer[RewardLine.Length..], out var digits, provider: CultureInfo.InvariantCulture);
            var line = buffer[..(RewardLine.Length + digits)];
            font.Draw(line, (width - font.Width(line, textSize)) * 0.5f, height * 0.66f, textSize, Ember);
        }

        var left = 1f - Math.Clamp(service.Elapsed / service.Seconds, 0f, 1f);
        var bar = new Rectangle(width * 0.3f, height * 0.8f, width * 0.4f, MathF.Max(2f, 4f * unit));
        Raylib.DrawRectangleRec(bar, new Color(40, 44, 52, 255));
        Raylib.DrawRectangleRec(bar with { Width = bar.Width * left }, Ember);

        var close = CloseButton();
        var centre = new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f);
        var hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), close);
        Raylib.DrawCircleLinesV(centre, close.Width * 0.5f, hover ? Pale : Dim);
        var arm = close.Width * 0.22f;
        var thickness = MathF.Max(2f, 3f * unit);
        Raylib.DrawLineEx(centre - new Vector2(arm), centre + new Vector2(arm), thickness, hover ? Pale : Dim);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thickness, hover ? Pale : Dim);
    }

    // Top right, touch-sized, in window pixels (Y down).
    private static Rectangle CloseButton()
    {
        var unit = MathF.Min(Raylib.GetScreenWidth() / 1280f, Raylib.GetScreenHeight() / 720f);
        var size = 64f * unit;
        return new Rectangle(Raylib.GetScreenWidth() - size - 28f * unit, 28f * unit, size, size);
    }
}
