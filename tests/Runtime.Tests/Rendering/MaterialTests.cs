/*
 * Checks how renderers share a material asset until one of them needs its own copy. Reading
 * Material on a renderer creates that copy on first use, SharedMaterial remains the asset, and
 * DrawnMaterial is the copy if there is one and the asset otherwise. The last test covers the
 * material alone: named values, the version counter and the emission keyword.
 */
using System.Numerics;
using Runtime.Rendering;
using Runtime.Rendering.Assets;

namespace Runtime.Tests.Rendering;

public class MaterialTests
{
    private readonly World _world = new();

    /// <summary>
    /// Builds a new material per call with the emission keyword off, so a test that needs it
    /// glowing enables the keyword itself.
    /// </summary>
    private static Material Eyes()
    {
        var eyes = new Material { BaseColor = new Vector4(0.9f, 0.1f, 0.05f, 1f), Shininess = 0.8f };
        eyes.SetFloat("_Pulse", 2f);
        eyes.SetColor("_RimColor", new Vector4(0.2f, 0.3f, 0.4f, 1f));
        return eyes;
    }

    [Fact]
    public void Darkening_one_zombies_eyes_leaves_the_other_zombies_and_the_asset_alone()
    {
        var shared = Eyes();
        var first = SceneBuilder.Box(_world, Vector3.Zero, shared, name: "Zombie1");
        var second = SceneBuilder.Box(_world, Vector3.One, shared, name: "Zombie2");

        // The first read of Material makes the copy and later reads return the same object, so the
        // keyword and the colours set below gather on one material per renderer.
        first.Material!.EnableKeyword(Material.EmissionKeyword);
        first.Material.SetColor(Material.EmissionColorProperty, Vector4.One);
        second.Material!.EnableKeyword(Material.EmissionKeyword);
        second.Material.SetColor(Material.EmissionColorProperty, Vector4.One);

        first.Material.SetColor(Material.EmissionColorProperty, new Vector4(0, 0, 0, 1));

        Assert.Equal(new Vector4(0, 0, 0, 1), first.Material.Emission);
        Assert.Equal(Vector4.One, second.Material.Emission);
        // Enabling the keyword on the two copies must not reach the asset both came from.
        Assert.False(shared.IsEmissive);
        Assert.Equal(new Vector4(0, 0, 0, 1), shared.EmissionColor);
        Assert.NotSame(first.Material, second.Material);
        Assert.Same(first.Material, first.Material);
        Assert.Same(first.Material, first.DrawnMaterial);
        Assert.Same(shared, first.SharedMaterial);
    }

    [Fact]
    public void The_own_copy_starts_as_the_asset_with_every_value_and_property()
    {
        var shared = Eyes();
        shared.EnableKeyword(Material.EmissionKeyword);
        var renderer = SceneBuilder.Box(_world, Vector3.Zero, shared);
        // Has to be asserted before Material is read, because that read is what creates the copy.
        Assert.False(renderer.HasOwnMaterial);
        Assert.Same(shared, renderer.DrawnMaterial);

        var own = renderer.Material!;
        Assert.True(renderer.HasOwnMaterial);
        Assert.Equal(shared.BaseColor, own.BaseColor);
        Assert.Equal(shared.Shininess, own.Shininess);
        Assert.True(own.IsEmissive);
        Assert.Equal(2f, own.GetFloat("_Pulse"));
        Assert.Equal(new Vector4(0.2f, 0.3f, 0.4f, 1f), own.GetColor("_RimColor"));

        // Changing the copy and then reading the asset shows that named values and keywords are
        // held separately, not in a table both materials use.
        own.SetFloat("_Pulse", 5f);
        own.DisableKeyword(Material.EmissionKeyword);
        Assert.Equal(2f, shared.GetFloat("_Pulse"));
        Assert.True(shared.IsEmissive);
    }

    [Fact]
    public void A_copied_object_starts_without_an_own_material_and_a_new_asset_replaces_the_copy()
    {
        var shared = Eyes();
        var original = SceneBuilder.Box(_world, Vector3.Zero, shared);
        // Gives the original a copy that differs from the asset, so a clone that took it over
        // would be noticed.
        original.Material!.BaseColor = Vector4.Zero;

        var copy = _world.Instantiate(original.Object).Get<MeshRenderer>()!;
        Assert.False(copy.HasOwnMaterial);
        Assert.Same(shared, copy.DrawnMaterial);

        var other = new Material { BaseColor = Vector4.One };
        // Assigning a new asset discards the own copy. The Material read two lines on makes
        // another from the new asset, hence a base colour of one and not the zero set earlier.
        original.SharedMaterial = other;
        Assert.Same(other, original.DrawnMaterial);
        Assert.Equal(Vector4.One, original.Material!.BaseColor);
    }

    [Fact]
    public void Named_properties_read_back_exactly_and_missing_ones_read_as_zero()
    {
        var material = new Material();
        // Taken before the writes; the test asks only that the version grows, not by how much.
        var version = material.Version;
        material.SetFloat("_BlurAmount", 0.03f);
        material.SetFloat("_BlurAmount", -0.0001f);
        Assert.Equal(-0.0001f, material.GetFloat("_BlurAmount"));
        Assert.True(material.Version > version);
        Assert.Equal(0f, material.GetFloat("_Missing"));
        // Zero is also a value that can be stored, so HasFloat is what tells a missing property
        // from a zero one. Reading the missing name just before did not add it.
        Assert.False(material.HasFloat("_Missing"));
        Assert.Equal(Vector4.Zero, material.GetColor("_Missing"));

        material.SetColor(Material.ColorProperty, new Vector4(0.1f, 0.2f, 0.3f, 0.4f));
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), material.BaseColor);
        // The colour is kept while the keyword is off, but Emission reads as black with alpha 1
        // until EnableKeyword, after which the stored value comes through unchanged.
        material.SetColor(Material.EmissionColorProperty, new Vector4(2f, 1f, 0.5f, 1f));
        Assert.Equal(new Vector4(0, 0, 0, 1), material.Emission);
        material.EnableKeyword(Material.EmissionKeyword);
        Assert.Equal(new Vector4(2f, 1f, 0.5f, 1f), material.Emission);
    }
}
