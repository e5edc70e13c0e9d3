/*
 * Finds content files by folder and suffix and turns each into a test case that loads it and
 * checks the result. Meshes are checked for form, textures for a lossless PNG round trip, and
 * materials and models by drawing them with SoftwareRasterizer and counting covered pixels. The
 * cases share one static world, except that the texture cases build their own. Preview pictures
 * are written after the assertions, so a failing asset leaves none.
 */
using System.Numerics;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Geometry;
using Runtime.Rendering.Textures;
using Runtime.Tests.Rendering.Preview;

namespace Runtime.Tests.Rendering;

/// <summary>
/// Loads the game's own rendering content. With RENDERING_PREVIEW=/some/folder it also writes each
/// texture, a swatch of each material on a ball and a picture of each model there, to look at.
/// </summary>
public class ContentLookTests
{
    /// <summary>
    /// Static because the member data below reads it before a test instance exists, and xUnit
    /// creates a new instance for each case.
    /// </summary>
    private static readonly World ContentWorld = new(new WorldOptions { ContentRoot = ContentFolder.Find() });

    /// <summary>
    /// Turns each matching path into one row, so a new content file is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Files(string folder, string suffix)
    {
        var data = new TheoryData<string>();
        foreach (var path in ContentWorld.Content.List(folder, suffix))
            data.Add(path);
        return data;
    }

    public static TheoryData<string> Textures => Files("textures", ".texture.yaml");

    public static TheoryData<string> Materials => Files("materials", ".material.yaml");

    public static TheoryData<string> Models => Files("models", ".model.yaml");

    /// <summary>
    /// Mesh recipes share the models folder, and only the suffix separates them from the models.
    /// </summary>
    public static TheoryData<string> Meshes => Files("models", ".mesh.yaml");

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_mesh_recipe_builds_a_well_formed_mesh(string path)
    {
        var mesh = ContentWorld.Content.Load<Mesh>(path);
        // Recipes are not limited to convex shapes, so convexity is not demanded.
        MeshChecks.AssertWellFormed(mesh, Vector3.Zero, convex: false);
    }

    [Theory]
    [MemberData(nameof(Textures))]
    public void Every_texture_recipe_renders_and_survives_a_png_round_trip(string path)
    {
        var world = new World(new WorldOptions { ContentRoot = ContentFolder.Find() });
        var texture = world.Content.Load<Texture>(path);
        var png = PngWriter.Encode(texture.Width, texture.Height, texture.Pixels);
        // The decoded pixels must equal the source byte for byte, alpha included.
        Assert.True(PngDecoder.Decode(png).Pixels.SequenceEqual(texture.Pixels));
        if (ContentFolder.PreviewOutput() is { } output)
        {
            File.WriteAllBytes(Path.Combine(output, Path.GetFileName(path).Replace(".texture.yaml", ".png")), png);
            // Two by two, to see the edges meet.
            var tiled = new byte[texture.Width * 2 * texture.Height * 2 * 4];
            // The modulo wraps both axes: in a texture 64 wide, x = 64 reads column 0 again, right
            // beside column 63, which makes a visible seam if the edges do not match.
            for (var y = 0; y < texture.Height * 2; y++)
            {
                for (var x = 0; x < texture.Width * 2; x++)
                    texture.Pixels.Slice(((y % texture.Height) * texture.Width + x % texture.Width) * 4, 4).CopyTo(tiled.AsSpan((y * texture.Width * 2 + x) * 4));
            }
            PngWriter.Save(Path.Combine(output, Path.GetFileName(path).Replace(".texture.yaml", "-tiled.png")), texture.Width * 2, texture.Height * 2, tiled);
        }
    }

    [Theory]
    [MemberData(nameof(Materials))]
    public void Every_material_loads_and_shows_on_a_ball(string path)
    {
        var material = ContentWorld.Content.Load<Material>(path);
        var ball = Primitives.Sphere(0.5f, 32, 24);
        var picture = new SoftwareRasterizer(160, 160, new Vector3(0, 0.3f, -1.6f), Vector3.Zero);
        picture.Draw(ball, material, Matrix4x4.Identity);
        // The ball must cover more than a fifth of the picture, 5,120 of 25,600 pixels, so a
        // material that draws nothing or nearly nothing fails.
        Assert.True(picture.Covered > 160 * 160 / 5);
        if (ContentFolder.PreviewOutput() is { } output)
            PngWriter.Save(Path.Combine(output, "material-" + Path.GetFileName(path).Replace(".material.yaml", ".png")), 160, 160, picture.Pixels);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_model_loads_and_draws(string path)
    {
        var model = ContentWorld.Content.Load<Model>(path);
        var bounds = SoftwareRasterizer.BoundsOf(model);
        // The distance grows with the diagonal of the bounds, so small and large models fill a
        // similar share of the picture and the fixed pixel counts below suit both.
        var distance = bounds.Size.Length() * 1.6f;
        // Models face +Z: one view from the front-left, one from the side.
        var front = new SoftwareRasterizer(240, 320, bounds.Center + Vector3.Normalize(new Vector3(-0.55f, 0.3f, 1f)) * distance, bounds.Center);
        var side = new SoftwareRasterizer(240, 320, bounds.Center + Vector3.Normalize(new Vector3(1f, 0.15f, 0.05f)) * distance, bounds.Center);
        front.Draw(model, Matrix4x4.Identity);
        side.Draw(model, Matrix4x4.Identity);
        Assert.True(front.Covered > 500 && side.Covered > 300);
        if (ContentFolder.PreviewOutput() is { } output)
        {
            var both = new byte[480 * 320 * 4];
            // Each output row is 480 pixels wide: 240 from the front view, then 240 from the side
            // view. For y = 1 they start at bytes 1920 and 2880.
            for (var y = 0; y < 320; y++)
            {
                front.Pixels.AsSpan(y * 240 * 4, 240 * 4).CopyTo(both.AsSpan(y * 480 * 4));
                side.Pixels.AsSpan(y * 240 * 4, 240 * 4).CopyTo(both.AsSpan(y * 480 * 4 + 240 * 4));
            }
            PngWriter.Save(Path.Combine(output, "model-" + Path.GetFileName(path).Replace(".model.yaml", ".png")), 480, 320, both);
        }
    }

    [Fact]
    public void The_graphics_presets_go_low_medium_high_with_rising_cost()
    {
        var presets = ContentWorld.Content.Load<GraphicsPresets>(GraphicsPresets.DefaultPath);
        Assert.Equal(["low", "medium", "high"], presets.Levels.Select(p => p.Name));
        // Levels are indexed from zero, so 1 is medium.
        Assert.Equal(1, presets.DefaultLevel);
        // Starts at 1 because each level is compared with the one below it. Equal values pass;
        // only a drop fails.
        for (var i = 1; i < 3; i++)
        {
            Assert.True(presets.Levels[i].RenderScale >= presets.Levels[i - 1].RenderScale);
            Assert.True(presets.Levels[i].MaxPointLights >= presets.Levels[i - 1].MaxPointLights);
        }
    }

    [Fact]
    public void A_box_seen_from_outside_shows_its_faces_and_from_inside_shows_none()
    {
        var box = Primitives.Box(Vector3.One);
        var material = new Material();
        var outside = new SoftwareRasterizer(64, 64, new Vector3(0.8f, 1f, -3f), Vector3.Zero);
        outside.Draw(box, material, Matrix4x4.Identity);
        Assert.True(outside.Covered > 300);
        // The unit box reaches 0.5 from the origin on each axis, so this eye is inside it. It
        // meets only the backs of the faces, which must not be drawn.
        var inside = new SoftwareRasterizer(64, 64, new Vector3(0.1f, 0.1f, -0.2f), new Vector3(0, 0, 1));
        inside.Draw(box, material, Matrix4x4.Identity);
        Assert.Equal(0, inside.Covered);
    }

    [Fact]
    public void Every_texture_is_used_by_a_material()
    {
        var textures = ContentWorld.Content.List("textures", ".texture.yaml");
        // A material without a texture adds null to the set, which does no harm because only
        // texture paths are looked up. The match is on path text, so a texture that no material
        // names fails even if something else uses it.
        var used = ContentWorld.Content.List("materials", ".material.yaml")
            .Select(p => ContentWorld.Content.Load<Material>(p).Texture?.Path)
            .ToHashSet();
        Assert.All(textures, t => Assert.Contains(t, used));
        if (ContentFolder.PreviewOutput() is { } output)
        {
            Sheet(output, "sheet-textures.png", textures.Select(t => ContentWorld.Content.Load<Texture>(t)).ToList(), 256);
            var balls = ContentWorld.Content.List("materials", ".material.yaml").Select(p =>
            {
                var picture = new SoftwareRasterizer(192, 192, new Vector3(0, 0.3f, -1.5f), Vector3.Zero);
                picture.Draw(Primitives.Sphere(0.5f, 32, 24), ContentWorld.Content.Load<Material>(p), Matrix4x4.Identity);
                return new Texture(192, 192, picture.Pixels);
            }).ToList();
            Sheet(output, "sheet-materials.png", balls, 192);
        }
    }

    /// <summary>
    /// Scales each picture to a square cell and lays the cells out row by row in one PNG at most
    /// 1024 pixels wide: four columns for cells of 256, five for 192. The list must hold at least
    /// one picture, since the column count is taken from it and then divides.
    /// </summary>
    private static void Sheet(string output, string name, List<Texture> pictures, int cell)
    {
        var columns = Math.Min(pictures.Count, 1024 / cell);
        // Rounds up so that a part-filled last row gets its space: 9 pictures in 4 columns give (9
        // + 3) / 4 = 3 rows.
        var rows = (pictures.Count + columns - 1) / columns;
        var width = columns * cell;
        var height = rows * cell;
        var sheet = new byte[width * height * 4];
        for (var i = 0; i < pictures.Count; i++)
        {
            var picture = pictures[i];
            for (var y = 0; y < cell; y++)
            {
                for (var x = 0; x < cell; x++)
                {
                    // Picks the nearest source pixel in whole numbers. Multiplying before dividing
                    // matters: for a picture 64 wide in a cell of 256, x = 100 gives 6400 / 256 =
                    // 25, while 64 / 256 first would give 0.
                    var source = ((y * picture.Height / cell) * picture.Width + x * picture.Width / cell) * 4;
                    var target = (((i / columns) * cell + y) * width + (i % columns) * cell + x) * 4;
                    picture.Pixels.Slice(source, 4).CopyTo(sheet.AsSpan(target));
                    // Makes the pixel opaque so that see-through textures show their colours. It
                    // must follow the copy, which writes the source alpha.
                    sheet[target + 3] = 255;
                }
            }
        }
        PngWriter.Save(Path.Combine(output, name), width, height, sheet);
    }
}
