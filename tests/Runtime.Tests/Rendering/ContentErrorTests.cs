/*
 * Loads deliberately broken content and checks that the resulting ContentException names the file,
 * the line and the problem. Each row of Mistakes becomes one test case: its text is written to a
 * temporary content folder, and LoadAny picks the asset type from the path's suffix. A separate
 * test covers a fault in a file that another file refers to.
 */
using Runtime.Content;
using Runtime.Rendering.Assets;

namespace Runtime.Tests.Rendering;

public class ContentErrorTests
{
    public static TheoryData<string, string, int, string> Mistakes => new()
    {
        { "materials/a.material.yaml", "color: [1, 1, 1]\nshinyness: 0.5\n", 2, "unknown key 'shinyness'" },
        { "materials/b.material.yaml", "color: [1, 1]\n", 1, "3 or 4 numbers" },
        { "materials/c.material.yaml", "texture: textures/none.texture.yaml\n", 1, "no such content file" },
        { "materials/d.material.yaml", "colors:\n  EmissionColor: [1, 1, 1]\n", 2, "start with '_'" },
        { "materials/e.material.yaml", "blend: glass\n", 1, "opaque, transparent, additive" },
        { "materials/f.material.yaml", "shininess: 3\n", 1, "must lie in 0..1" },
        { "textures/a.texture.yaml", "size: 64\nlayers:\n  - plonks: {}\n", 3, "unknown pattern 'plonks'" },
        { "textures/b.texture.yaml", "size: 64\nlayers:\n  - planks:\n      boards: 4\n      colour: red\n", 5, "unknown key 'colour'" },
        { "textures/c.texture.yaml", "size: 5000\nlayers:\n  - fill: {}\n", 1, "whole numbers of pixels" },
        { "textures/d.texture.yaml", "layers:\n  - bricks: {rows: 5}\n", 2, "must be even" },
        { "textures/e.texture.yaml", "size: 8\n", 1, "'layers' is missing" },
        { "textures/f.texture.yaml", "layers:\n  - fill: {color: '#12345'}\n", 2, "#rrggbb" },
        { "textures/g.texture.yaml", "layers: [\n", 2, "YAML syntax" },
        { "models/a.model.yaml", "parts:\n  - name: Body\n    mesh: {primitive: pyramid}\n    material: m.material.yaml\n", 3, "unknown primitive 'pyramid'" },
        { "models/b.model.yaml", "parts:\n  - name: Body\n    mesh: {primitive: box}\n", 2, "no 'material'" },
        { "models/c.model.yaml", "parts:\n  - name: Arm\n  - name: Arm\n", 3, "named 'Arm'" },
        { "models/d.model.yaml", "parts:\n  - name: A/B\n", 2, "no '/'" },
        { "models/e.model.yaml", "parts:\n  - name: Body\n    mesh: {primitive: capsule, radius: 1, height: 1}\n    material: m.material.yaml\n", 3, "at least twice its radius" },
        { "models/g.model.yaml", "parts:\n  - name: Eyes\n    material: m.material.yaml\n    mesh: {primitive: box}\n    shapes:\n      - {primitive: sphere, size: 2}\n", 6, "both 'mesh' and 'shapes'" },
        { "models/h.model.yaml", "parts:\n  - name: Eyes\n    material: m.material.yaml\n    shapes:\n      - {primitive: sphere, size: 2}\n", 5, "unknown key 'size'" },
        { "models/f.mesh.yaml", "primitive: terrain\nresolution: 300\n", 2, "must lie in 1..254" },
        { "models/k.model.yaml", "parts:\n  - name: Pivot\n    solid: true\n", 3, "solid but has no mesh" },
        { "models/i.mesh.yaml", "primitive: box\nuv: metre\n", 2, "'uv' is 'face' or 'metres'" },
        { "models/j.mesh.yaml", "primitive: sphere\nuv: metres\n", 2, "unknown key 'uv'" },
        { "settings/graphics.presets.yaml", "default: ultra\nlevels:\n  - name: low\n  - name: medium\n  - name: high\n", 1, "'default' must be low, medium or high" },
        { "settings/x/graphics.presets.yaml", "default: low\nlevels:\n  - name: low\n  - name: high\n  - name: medium\n", 4, "must be named 'medium'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_reported_with_its_file_and_line_and_nothing_crashes(string path, string text, int line, string problem)
    {
        using var content = new TempContent();
        // Model rows refer to this valid material, so their only fault is the one under test.
        content.Write("m.material.yaml", "color: [1, 1, 1]\n");
        content.Write(path, text);
        // Assert.Throws accepts this exact type only, so a raw parser or conversion exception
        // escaping from the loader fails the case.
        var error = Assert.Throws<ContentException>(() => LoadAny(content, path));
        Assert.Equal(path, error.File);
        Assert.Equal(line, error.Line);
        // Only a fragment is matched, so the wording around it may change, but the quoted names
        // and limits may not.
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_broken_texture_named_by_a_material_is_reported_at_the_materials_line()
    {
        using var content = new TempContent();
        // Plain text under a .png name gets past the file lookup and fails in the image decoder.
        content.Write("textures/bad.png", "not an image"u8.ToArray());
        content.Write("materials/sign.material.yaml", "color: [1, 1, 1]\ntexture: textures/bad.png\n");
        var error = Assert.Throws<ContentException>(() => content.World.Content.Load<Material>("materials/sign.material.yaml"));
        Assert.Equal(2, error.Line);
        Assert.Contains("not a PNG file", error.Message);
    }

    /// <summary>
    /// Any other suffix falls through to GraphicsPresets, so a row for a new kind of file needs its
    /// own arm above the last one.
    /// </summary>
    private static object LoadAny(TempContent content, string path) => path switch
    {
        _ when path.EndsWith(".material.yaml") => content.World.Content.Load<Material>(path),
        _ when path.EndsWith(".texture.yaml") => content.World.Content.Load<Texture>(path),
        _ when path.EndsWith(".model.yaml") => content.World.Content.Load<Model>(path),
        _ when path.EndsWith(".mesh.yaml") => content.World.Content.Load<Mesh>(path),
        _ => content.World.Content.Load<GraphicsPresets>(path),
    };
}
