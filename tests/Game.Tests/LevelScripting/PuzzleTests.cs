/*
 * Tests Puzzle, which draws a four-digit sequence, shows it on four tiles and fires monumentEvent
 * when the last four numbers entered match it. Build sets the component up and runs the frame in
 * which it draws. A test then either overwrites startSequence with a known value or plays back the
 * drawn one through AddNumber. Solving removes the component, so later entries must have no
 * effect.
 */
using Game.LevelScripting;
using Runtime.Rendering;
using Runtime.Rendering.Assets;

namespace Game.Tests.LevelScripting;

public class PuzzleTests
{
    private readonly ScriptingWorld _w = new();
    private readonly Texture[] _symbols;
    private readonly SpriteRenderer[] _tiles;

    public PuzzleTests()
    {
        // Digit d sits at index d - 1, which the tile check relies on.
        _symbols = [.. Enumerable.Range(1, 4).Select(d => _w.World.Content.Load<Texture>($"sprites/puzzle-symbol-{d}.sprite.yaml"))];
        _tiles = [.. Enumerable.Range(0, 4).Select(i => _w.World.CreateObject($"Tile {i}").AddComponent<SpriteRenderer>())];
    }

    /// <summary>
    /// The setUp action runs after the defaults and before activation, so it can take away tiles or
    /// symbols before the puzzle draws.
    /// </summary>
    private Puzzle Build(Action<Puzzle>? setUp = null)
    {
        var holder = _w.World.CreateObject("Monument");
        holder.SetActive(false);
        var puzzle = holder.AddComponent<Puzzle>();
        puzzle.usingSprites = _symbols;
        puzzle.tileSprites = _tiles;
        setUp?.Invoke(puzzle);
        holder.SetActive(true);
        _w.Run(ScriptingWorld.Frame);
        return puzzle;
    }

    /// <summary>Entries against a drawn sequence: the entry (1-based) that solves it, 0 for none; entries after it change nothing.</summary>
    [Theory]
    [InlineData("3141", "3141", 4)]
    [InlineData("3141", "23141", 5)]
    [InlineData("2222", "222", 0)]
    [InlineData("2222", "2222", 4)]
    [InlineData("2222", "12222", 5)]
    [InlineData("1234", "123", 0)]
    [InlineData("1234", "4412341234", 6)]
    [InlineData("3141", "1413", 0)]
    public void The_last_four_entries_solve_the_puzzle_once(string drawn, string entries, int solvedAt)
    {
        var puzzle = Build();
        // Has to follow Build, whose frame draws a sequence of its own.
        puzzle.startSequence = drawn;
        var solved = new List<int>();
        puzzle.monumentEvent.AddListener(() => solved.Add(puzzle.playerSequence.Length));
        var entry = 0;
        int? solvedOnEntry = null;
        // Only the latest four entries count. Against "1234", the entries "4412341234" first end
        // in 1234 at entry 6, and the remaining four reach a puzzle that is already gone.
        foreach (var symbol in entries)
        {
            entry++;
            puzzle.AddNumber(symbol - '0');
            if (solved.Count > 0)
                solvedOnEntry ??= entry;
            Assert.True(puzzle.playerSequence.Length <= 4);
        }

        Assert.Equal(solvedAt == 0 ? null : solvedAt, solvedOnEntry);
        Assert.Equal(solvedAt == 0 ? 0 : 1, solved.Count);
        Assert.Equal(solvedAt == 0, puzzle.IsAlive);
        // Fewer than four entries must not pass as a match, even when they agree so far, as "222"
        // does with "2222".
        if (solvedAt == 0 && entries.Length < 4)
            Assert.False(puzzle.CheckSequence());
    }

    [Fact]
    public void A_solved_puzzle_is_gone_from_the_world_and_ignores_its_buttons()
    {
        var puzzle = Build();
        puzzle.startSequence = "4444";
        var solved = 0;
        puzzle.monumentEvent.AddListener(() => solved++);
        for (var i = 0; i < 4; i++)
            puzzle.AddNumber(4);
        _w.Run(ScriptingWorld.Frame);

        // Calls through the reference still held after removal, as a button wired to the puzzle
        // would.
        puzzle.AddNumber(4);
        Assert.Equal(1, solved);
        Assert.Null(puzzle.Object.Get<Puzzle>());
    }

    [Fact]
    public void Starting_draws_four_symbols_one_to_four_and_shows_each_on_its_tile()
    {
        var seen = new HashSet<char>();
        for (var seed = 1; seed <= 12; seed++)
        {
            _w.World.Random.Reseed(seed);
            var puzzle = Build();
            Assert.Matches("^[1-4]{4}$", puzzle.startSequence);
            // The tiles are shared by every puzzle this loop builds, so they must be checked
            // before the next Build redraws them. A drawn '3' maps to index 2.
            for (var i = 0; i < 4; i++)
                Assert.Same(_symbols[puzzle.startSequence[i] - '1'], _tiles[i].Sprite);
            seen.UnionWith(puzzle.startSequence);
        }
        Assert.Equal(4, seen.Count);
        Assert.Empty(_w.World.Log.Lines);
    }

    [Fact]
    public void Missing_tiles_and_symbols_are_reported_and_the_puzzle_still_plays()
    {
        var puzzle = Build(p =>
        {
            p.usingSprites = _symbols[..2];
            // Two tiles are missing, one null and one past the end, and so are symbols 3 and 4,
            // yet exactly two lines are expected in the log.
            p.tileSprites = [_tiles[0], null, _tiles[2]];
        });

        Assert.Equal(2, _w.World.Log.Lines.Count(l => l.Text.StartsWith("[Level scripting] Puzzle on 'Monument'", StringComparison.Ordinal)));
        var solved = 0;
        puzzle.monumentEvent.AddListener(() => solved++);
        // The sequence is still drawn in full, so it can be played back although not all of it
        // could be shown.
        foreach (var symbol in puzzle.startSequence)
            puzzle.AddNumber(symbol - '0');
        Assert.Equal(1, solved);
    }
}
