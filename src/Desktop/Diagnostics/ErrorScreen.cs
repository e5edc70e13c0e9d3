using System.Numerics;
using Desktop.Interface;
using Raylib_cs;

namespace Desktop.Diagnostics;

/// <summary>
/// Shows a content error in the window instead of leaving it to the log: the file, line and problem
/// on a dark screen over everything, with the ways on — back to the scene still playing, the main
/// menu, or quit. Clicked with the mouse, or walked with the arrow keys / d-pad and pressed with
/// Enter / the south button; Escape goes back when there is a scene to go back to.
/// </summary>
internal sealed class ErrorScreen(InterfaceFont font)
{
    private static readonly Color Veil = new(5, 7, 12, 240);
    private static readonly Color Pale = new(214, 218, 226, 255);
    private static readonly Color Dim = new(130, 138, 150, 255);
    private static readonly Color Blood = new(196, 52, 44, 255);

    private readonly List<ErrorChoice> _choices = [];
    private string _problem = "";
    private int _focus;

    public bool IsVisible { get; private set; }

    /// <summary>Opens the screen on <paramref name="problem"/>; <paramref name="canGoBack"/> when a scene still plays behind it, <paramref name="canOpenMenu"/> when the main menu is another scene.</summary>
    public void Show(string problem, bool canGoBack, bool canOpenMenu)
    {
        _problem = problem;
        _choices.Clear();
        if (canGoBack)
            _choices.Add(ErrorChoice.Back);
        if (canOpenMenu)
            _choices.Add(ErrorChoice.MainMenu);
        _choices.Add(ErrorChoice.Quit);
        _focus = 0;
        IsVisible = true;
    }

    /// <summary>Takes this frame's input; the choice made, if any (the screen closes on Back and Main menu).</summary>
    public ErrorChoice? Update()
    {
        if (!IsVisible)
            return null;
        var pad = Raylib.IsGamepadAvailable(0);
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.Down) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight)))
            _focus = (_focus + 1) % _choices.Count;
        if (Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsKeyPressed(KeyboardKey.Up) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft)))
            _focus = (_focus + _choices.Count - 1) % _choices.Count;
        ErrorChoice? chosen = null;
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)))
            chosen = _choices[_focus];
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) && _choices.Contains(ErrorChoice.Back))
            chosen = ErrorChoice.Back;
        for (var i = 0; i < _choices.Count; i++)
        {
            if (!Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), ButtonRect(i)))
                continue;
            _focus = i;
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
                chosen = _choices[i];
        }
        if (chosen is ErrorChoice.Back or ErrorChoice.MainMenu)
            IsVisible = false;
        return chosen;
    }

    public void Draw()
    {
        if (!IsVisible)
            return;
        float width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var unit = Unit();
        Raylib.DrawRectangle(0, 0, (int)width, (int)height, Veil);
        var left = width * 0.12f;
        var titleSize = 44f * unit;
        font.Draw("Something in the game's files is wrong", left, height * 0.22f, titleSize, Blood);
        var textSize = 24f * unit;
        var top = height * 0.22f + titleSize * 1.8f;
        foreach (var line in Wrap(_problem, width * 0.76f, textSize))
        {
            font.Draw(line, left, top, textSize, Pale);
            top += font.LineHeight(textSize);
        }
        font.Draw("The details are also in log.txt beside the preferences.", left, top + textSize, 20f * unit, Dim);
        for (var i = 0; i < _choices.Count; i++)
        {
            var rect = ButtonRect(i);
            var focused = i == _focus;
            Raylib.DrawRectangleRec(rect, focused ? new Color(40, 20, 20, 255) : new Color(18, 22, 30, 255));
            Raylib.DrawRectangleLinesEx(rect, MathF.Max(1f, 2f * unit), focused ? Pale : Dim);
            var label = Label(_choices[i]);
            var size = 26f * unit;
            font.Draw(label, rect.X + (rect.Width - font.Width(label, size)) * 0.5f, rect.Y + (rect.Height - size) * 0.5f, size, focused ? Pale : Dim);
        }
    }

    private static string Label(ErrorChoice choice) => choice switch
    {
        ErrorChoice.Back => "Back",
        ErrorChoice.MainMenu => "Main menu",
        _ => "Quit",
    };

    private static float Unit() => MathF.Min(Raylib.GetScreenWidth() / 1280f, Raylib.GetScreenHeight() / 720f);

    // A row of touch-sized buttons along the bottom, in window pixels (Y down).
    private Rectangle ButtonRect(int index)
    {
        var unit = Unit();
        var size = new Vector2(220f, 64f) * unit;
        var gap = 24f * unit;
        var row = _choices.Count * size.X + (_choices.Count - 1) * gap;
        var x = (Raylib.GetScreenWidth() - row) * 0.5f + index * (size.X + gap);
        return new Rectangle(x, Raylib.GetScreenHeight() * 0.72f, size.X, size.Y);
    }

    // Breaks the problem into lines that fit, at spaces where it can and anywhere in a long path.
    private List<string> Wrap(string text, float width, float size)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && font.Width(candidate, size) > width)
            {
                lines.Add(line);
                candidate = word;
            }
            while (font.Width(candidate, size) > width && candidate.Length > 1)
            {
                var fit = candidate.Length - 1;
                while (fit > 1 && font.Width(candidate.AsSpan(0, fit), size) > width)
                    fit--;
                lines.Add(candidate[..fit]);
                candidate = candidate[fit..];
            }
            line = candidate;
        }
        if (line.Length > 0)
            lines.Add(line);
        return lines;
    }
}
