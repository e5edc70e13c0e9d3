/*
 * Tests how sprite recipes written in YAML become pixels, and how mistakes in them are reported.
 * Load writes a recipe into a temporary folder and reads it back through that folder's library, so
 * the real file path and line numbers take part. xUnit makes a new instance for each test case, so
 * each has its own folder, removed by Dispose. The last test reads the game's own content instead.
 */
using System.Numerics;
using Runtime.Content;
using Runtime.Interface;

namespace Runtime.Tests.Interface.Sprites;

public sealed class SpriteRecipeTests : IDisposable
{
    private readonly RecipeFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private Sprite Load(string yaml) => _folder.Library.Load<Sprite>(_folder.Write("test.sprite.yaml", yaml));

    [Fact]
    public void A_circle_is_opaque_inside_clear_outside_and_partly_covered_along_its_edge()
    {
        var sprite = Load("size: [32, 16]\nshapes:\n  - {shape: circle, center: [8, 8], radius: 6, fill: \"#ff8000\"}\n");

        // Four bytes per pixel: 32 * 16 * 4 = 2048.
        Assert.Equal((32, 16, 32 * 16 * 4), (sprite.Width, sprite.Height, sprite.Pixels.Length));
        Assert.Equal(new Vector4(1f, 128f / 255f, 0f, 1f), sprite.GetPixel(8, 8));
        Assert.Equal(0f, sprite.GetPixel(20, 8).W);
        Assert.Equal(0f, sprite.GetPixel(0, 0).W);
        // The pixel centred at (13.5, 10.5) is 6.04 px from the centre: the rim crosses it, about half covered.
        var edge = sprite.GetPixel(13, 10).W;
        Assert.InRange(edge, 0.35f, 0.6f);
        // Coverage goes into alpha alone. The colour stays at full strength along the rim and is
        // not multiplied by alpha.
        Assert.Equal(new Vector4(1f, 128f / 255f, 0f, edge), sprite.GetPixel(13, 10));
    }

    [Fact]
    public void Coordinates_run_up_from_the_bottom_left_and_rows_are_stored_top_first()
    {
        var sprite = Load("size: [8, 8]\nshapes:\n  - {shape: rect, min: [0, 0], max: [4, 4], fill: [1, 1, 1]}\n");

        // GetPixel counts y from the bottom, so (1, 1) lies in the square that starts at the
        // bottom-left corner.
        Assert.Equal(1f, sprite.GetPixel(1, 1).W);
        Assert.Equal(0f, sprite.GetPixel(6, 6).W);
        // Byte 3 is the alpha of the top-left pixel, which is clear; the last pixel of the bottom row is clear too.
        Assert.Equal(0, sprite.Pixels[3]);
        // The bottom row is stored last, at row index 7, so its first pixel starts at byte 7 * 8 *
        // 4 = 224 and its alpha is byte 227.
        var bottomLeft = ((8 - 1) * 8) * 4;
        Assert.Equal(255, sprite.Pixels[bottomLeft + 3]);
    }

    [Fact]
    public void Strokes_paint_over_fills_in_order_and_erase_cuts_holes()
    {
        var sprite = Load("""
            size: [40, 40]
            shapes:
              - {shape: rounded-rect, min: [4, 4], max: [36, 36], radius: 6, fill: "#000000", stroke: "#ffffff", width: 2}
              - {shape: circle, center: [20, 20], radius: 5, fill: "#ffffff", erase: true}
              - {shape: ring, center: [20, 20], radius: 9, thickness: 2, fill: "#ff0000"}
            """);

        // This pixel's centre is 3.5 px inside the left edge, clear of the white outline, so the
        // black fill shows.
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), sprite.GetPixel(7, 20));
        Assert.Equal(new Vector4(1f, 1f, 1f, 1f), sprite.GetPixel(20, 4)); // on the outline
        // The circle's white fill does not appear: with erase it removes what earlier shapes
        // painted. The ring comes later in the list and is not cut.
        Assert.Equal(0f, sprite.GetPixel(20, 20).W); // the hole
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), sprite.GetPixel(28, 20)); // the ring at radius 8.5
        // The corner's arc is centred at (10, 10). The pixel centre (4.5, 4.5) is 7.78 px away,
        // beyond the radius of 6 even with half the stroke width added.
        Assert.Equal(0f, sprite.GetPixel(4, 4).W); // the rounded corner is clear
    }

    [Fact]
    public void Polygons_fill_their_whole_winding_and_lines_and_text_are_strokes()
    {
        var sprite = Load("""
            size: [64, 32]
            shapes:
              - {shape: polygon, points: [[2, 2], [30, 2], [16, 30]], fill: "#ffffff"}
              - {shape: line, points: [[34, 4], [34, 28]], stroke: "#ffffff", width: 3}
              - {shape: text, text: "I", at: [50, 4], size: 24, align: center, stroke: "#ffffff", width: 3}
            """);

        // At this height the triangle is wide around x = 16, while near y = 26 its left edge has
        // moved in to about x = 14, which leaves (4, 26) outside.
        Assert.Equal(1f, sprite.GetPixel(16, 10).W);
        Assert.Equal(0f, sprite.GetPixel(4, 26).W);
        // A stroke 3 wide around x = 34 covers 32.5 to 35.5, so the pixel from 34 to 35 is fully
        // covered and the one at 38 is untouched.
        Assert.Equal(1f, sprite.GetPixel(34, 16).W);
        Assert.Equal(0f, sprite.GetPixel(38, 16).W);
        // "I" is a vertical stroke with serifs; centred on x = 50 its stem runs up the middle.
        Assert.Equal(1f, sprite.GetPixel(50, 16).W);
        // Halfway up the letter, between the serifs, nothing is painted beside the stem.
        Assert.Equal(0f, sprite.GetPixel(44, 16).W);
    }

    [Theory]
    [InlineData("size: [16, 16]\nshapes:\n  - {shape: star, center: [8, 8]}\n", 3, "unknown shape 'star'")]
    [InlineData("size: [16, 16]\nshapes:\n  - {shape: circle, center: [8, 8], fill: \"#fff\"}\n", 3, "'radius' is missing")]
    [InlineData("size: [16, 16]\nshapes:\n  - {shape: circle, center: [8, 8], radius: 4, fill: \"#ggg\"}\n", 3, "is not a colour")]
    [InlineData("size: [16, 16]\nshapes:\n  - {shape: line, points: [[0, 0], [9, 9]], fill: \"#ffffff\"}\n", 3, "has no inside to fill")]
    [InlineData("size: [16, 16]\nshapes:\n  - {shape: circle, center: [8, 8], radius: 4}\n", 3, "paints nothing")]
    [InlineData("size: [16, 16]\nshapes:\n  - {shape: circle, center: [8, 8], radius: 4, fill: \"#ffffff\", blur: 2}\n", 3, "unknown key 'blur'")]
    [InlineData("size: [16.5, 16]\n", 1, "whole numbers")]
    [InlineData("size: [16, 16]\nborder: [10, 0, 10, 0]\n", 2, "fit inside")]
    [InlineData("size: [16, 16]\nshapes:\n  - {shape: text, text: \"Ж\", at: [0, 0], size: 8, stroke: \"#fff\"}\n", 3, "no glyph for 'Ж'")]
    [InlineData("size: [16, 16]\nshapes:\n  - {shape: polygon, points: [[0, 0], [9, 9]], fill: \"#fff\"}\n", 3, "at least 3 points")]
    public void Mistakes_are_reported_with_the_file_and_line(string yaml, int line, string problem)
    {
        var error = Assert.Throws<ContentException>(() => Load(yaml));

        Assert.Equal(("test.sprite.yaml", line), (error.File, error.Line));
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void Every_sprite_in_the_game_content_loads_and_paints_something()
    {
        // Reads the repository's content folder directly, so a broken recipe there fails this
        // test.
        var library = new ContentLibrary(new World(), RecipeFolder.RepositoryContent);
        var paths = library.List("sprites", ".sprite.yaml");

        Assert.NotEmpty(paths);
        foreach (var path in paths)
        {
            var sprite = library.Load<Sprite>(path);
            var opaque = 0;
            // Starts at byte 3 and steps by 4 to visit only alpha values; any alpha above zero
            // counts, even a faint edge.
            for (var i = 3; i < sprite.Pixels.Length; i += 4)
                opaque += sprite.Pixels[i] > 0 ? 1 : 0;
            // Asks for more than about 2 percent of the pixels. For a 32 by 16 sprite the limit is
            // 512 / 50 = 10 in whole numbers, so 11 must be painted.
            Assert.True(opaque > sprite.Width * sprite.Height / 50, $"{path} is nearly empty");
        }
        Assert.Contains("sprites/joystick-base.sprite.yaml", paths);
        Assert.Equal(new Vector4(20f), library.Load<Sprite>("sprites/panel.sprite.yaml").Border);
    }
}
