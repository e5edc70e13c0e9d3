using System.Globalization;
using Runtime.Messages;
using Runtime.Objects;
using Runtime.Rendering;
using Runtime.Rendering.Assets;

namespace Game.LevelScripting;

/// <summary>
/// The symbol-sequence puzzle. When it starts it draws four independent symbols 1..4 and shows them
/// on <see cref="tileSprites"/>; <see cref="AddNumber"/> keeps the player's last four entries, and the
/// moment they equal the drawn sequence the puzzle fires <see cref="monumentEvent"/> once and removes
/// itself, so later entries do nothing. Wrong entries simply slide out of the window.
/// </summary>
public sealed class Puzzle : Behaviour
{
    /// <summary>Symbols in a sequence, and tiles that show it.</summary>
    private const int SequenceLength = 4;

    /// <summary>Fired once when the puzzle is solved.</summary>
    public EventHook monumentEvent = new();

    /// <summary>The drawn sequence: four digits 1..4, filled when the component starts.</summary>
    internal string startSequence = "";

    /// <summary>The player's last entries, at most four digits.</summary>
    internal string playerSequence = "";

    /// <summary>The symbol pictures: the one at d − 1 stands for digit d; at least four.</summary>
    [SceneField]
    internal Texture?[] usingSprites = [];

    /// <summary>The four tiles that show the drawn sequence, in order.</summary>
    [SceneField]
    internal SpriteRenderer?[] tileSprites = [];

    protected override void OnStart()
    {
        if (!HoldsFour(usingSprites))
            LevelScriptingLog.Problem(this, "usingSprites needs four symbol pictures, so some tiles stay blank");
        if (!HoldsFour(tileSprites))
            LevelScriptingLog.Problem(this, "tileSprites needs four tiles, so the sequence cannot be read in full");
        for (var i = 0; i < SequenceLength; i++)
        {
            var d = World.Random.Range(1, 5);
            startSequence += d.ToString(CultureInfo.InvariantCulture);
            if (i < tileSprites.Length && tileSprites[i] is { } tile && d - 1 < usingSprites.Length && usingSprites[d - 1] is { } symbol)
                tile.Sprite = symbol;
        }
    }

    /// <summary>
    /// Enters the symbol <paramref name="num"/> (1..4): appends it, keeps the last four entries, and
    /// solves the puzzle when they equal the drawn sequence. Does nothing once solved. Bound by content
    /// to the symbol inputs, each with its own digit.
    /// </summary>
    public void AddNumber(int num)
    {
        if (!IsAlive)
            return;
        playerSequence += num.ToString(CultureInfo.InvariantCulture);
        if (playerSequence.Length > SequenceLength)
            playerSequence = playerSequence[1..];
        if (!CheckSequence())
            return;
        monumentEvent.Invoke();
        World.Destroy(this);
    }

    private static bool HoldsFour<T>(T?[] items) where T : class => items.Length >= SequenceLength && items.Take(SequenceLength).All(item => item is not null);

    /// <summary>True when the player's last entries equal the drawn sequence, character by character.</summary>
    public bool CheckSequence() => string.Equals(playerSequence, startSequence, StringComparison.Ordinal);
}
