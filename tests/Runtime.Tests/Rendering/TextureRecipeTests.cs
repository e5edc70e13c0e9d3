/*
 * Tests the painting of textures from layered YAML recipes. Each test writes a recipe into a
 * temporary content folder, loads it as a Texture through that folder's world and judges the
 * pixels. Between them the tests cover repeatability by seed, tiling without seams, visible detail
 * and the order in which layers blend.
 */
using System.Numerics;
using Runtime.Rendering.Assets;

namespace Runtime.Tests.Rendering;

public class TextureRecipeTests
{
    /// <summary>
    /// Combines many patterns and blend modes, so one comparison of bytes covers them together.
    /// SEED is plain text that Render must replace before the recipe is loaded.
    /// </summary>
    private const string AllPatterns = """
        size: [64, 32]
        seed: SEED
        layers:
          - fill: {color: "#203040"}
          - noise: {scale: [4, 2], octaves: 3, colors: ["#00000000", "#ffffff80"], ridged: true}
          - gradient: {direction: radial, colors: ["#ffffff", "#000000"], blend: multiply, opacity: 0.3}
          - planks: {boards: 4, joints: 2, knots: 1}
          - bricks: {rows: 4, columns: 2, blend: overlay, opacity: 0.5}
          - stones: {count: 4, blend: multiply, opacity: 0.4}
          - grass: {length: 0.2, density: 4, blend: screen, opacity: 0.3}
          - earth: {scale: 2, opacity: 0.3}
          - rust: {amount: 0.6, blend: add, opacity: 0.1}
          - weave: {threads: 16, opacity: 0.2}
          - noise: {threshold: 0.5, colors: ["#00000000", "#102030"]}
        """;

    private static Texture Render(int seed)
    {
        // Each call has its own folder and world, so a second render is painted afresh and not
        // taken from an earlier load. The texture is read after the folder is gone, so its pixels
        // must already be in memory.
        using var content = new TempContent();
        content.Write("textures/all.texture.yaml", AllPatterns.Replace("SEED", seed.ToString()));
        return content.World.Content.Load<Texture>("textures/all.texture.yaml");
    }

    [Fact]
    public void The_same_recipe_and_seed_paint_the_same_bytes_and_another_seed_paints_others()
    {
        var a = Render(5);
        var b = Render(5);
        var c = Render(6);
        // The recipe's size lists width first, then height.
        Assert.Equal(64, a.Width);
        Assert.Equal(32, a.Height);
        Assert.True(a.Pixels.SequenceEqual(b.Pixels));
        Assert.False(a.Pixels.SequenceEqual(c.Pixels));
    }

    [Theory]
    [InlineData("planks: {boards: 5, joints: 2}")]
    [InlineData("bricks: {rows: 6, columns: 3}")]
    [InlineData("stones: {count: 5}")]
    [InlineData("grass: {length: 0.1}")]
    [InlineData("earth: {scale: 3}")]
    [InlineData("rust: {scale: 3}")]
    [InlineData("weave: {threads: 24}")]
    [InlineData("noise: {scale: 5, octaves: 5}")]
    public void Every_pattern_tiles_without_a_seam_and_shows_detail(string layer)
    {
        using var content = new TempContent();
        content.Write("t.texture.yaml", $"size: 96\nseed: 3\nlayers:\n  - {layer}\n");
        var texture = content.World.Content.Load<Texture>("t.texture.yaml");

        // Across the wrap (last column to first) colours change no more than between neighbours inside.
        float Step(int x0, int y0, int x1, int y1) => Vector4.Distance(texture.GetPixel(x0, y0), texture.GetPixel(x1, y1));
        float seam = 0f, inside = 0f;
        for (var y = 0; y < 96; y++)
        {
            // Adds the step across the vertical wrap and the one across the horizontal wrap, for
            // 192 pairs in all.
            seam += Step(95, y, 0, y) + Step(y, 95, y, 0);
            // The same number of pairs taken at the middle, so the two sums compare directly.
            inside += Step(47, y, 48, y) + Step(y, 47, y, 48);
        }
        // The doubled sum leaves room for ordinary variation, and the added 1 keeps a pattern that
        // is flat at the middle from failing over tiny steps.
        Assert.True(seam < inside * 2f + 1f, $"seam {seam} against inside {inside}");

        var average = Vector4.Zero;
        for (var y = 0; y < 96; y++)
        {
            for (var x = 0; x < 96; x++)
                average += texture.GetPixel(x, y) / (96f * 96f);
        }
        var spread = 0f;
        // Every third pixel both ways gives 32 × 32 samples, the divisor used below.
        for (var y = 0; y < 96; y += 3)
        {
            for (var x = 0; x < 96; x += 3)
                spread += Vector4.Distance(texture.GetPixel(x, y), average);
        }
        Assert.True(spread / (32 * 32) > 0.02f, "a material texture needs visible detail");
        // A mean alpha of 1 means the pattern leaves no visible holes in the texture.
        Assert.Equal(1f, average.W, 3);
    }

    [Fact]
    public void Blending_follows_the_layer_order()
    {
        using var content = new TempContent();
        content.Write("t.texture.yaml", """
            size: 4
            layers:
              - fill: {color: [0.5, 0.5, 0.5]}
              - fill: {color: [0.5, 1, 0], blend: multiply}
              - fill: {color: [1, 0, 0], opacity: 0.5}
            """);
        var pixel = content.World.Content.Load<Texture>("t.texture.yaml").GetPixel(1, 1);
        // Multiplying grey by (0.5, 1, 0) gives (0.25, 0.5, 0), and half red over that gives
        // (0.625, 0.25, 0). Another order would end elsewhere. The tolerance covers rounding to
        // stored colour steps.
        Assert.True(Vector4.Distance(new Vector4(0.625f, 0.25f, 0f, 1f), pixel) < 0.01f, pixel.ToString());
    }
}
