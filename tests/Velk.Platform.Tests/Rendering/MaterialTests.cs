/*
 * Checks material parameters: their defaults, copying, comparison and change tracking. Each test
 * works on materials alone and needs no engine or scene.
 */
using System.Numerics;
using Velk.Platform.Rendering;

namespace Velk.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_new_material_has_no_rim_and_a_clone_is_independent()
    {
        var material = new Material("skin", new Vector4(0.9f, 0.7f, 0.6f, 1f));
        Assert.Equal(0f, material.GetFloat(Material.RimScale));

        var copy = material.Clone();
        copy.SetFloat(Material.RimScale, 1.5f);
        copy.SetColor(Material.RimColor, new Vector4(0f, 1f, 0f, 1f));
        copy.Color = Vector4.One;

        Assert.Equal(0f, material.GetFloat(Material.RimScale));
        // The rim colour was written on the copy only, so the source must still report its
        // default, white.
        Assert.Equal(Vector4.One, material.GetColor(Material.RimColor));
        Assert.Equal(new Vector4(0.9f, 0.7f, 0.6f, 1f), material.Color);
        Assert.Equal(1.5f, copy.GetFloat(Material.RimScale));
    }

    [Theory]
    [InlineData("_Scale", 0f, true)] // the default value, set explicitly
    [InlineData("_Scale", 1f, false)]
    [InlineData("_Radius", 10f, false)] // a parameter only one of them has
    public void Parameters_decide_whether_two_materials_shade_alike(string name, float value, bool alike)
    {
        var a = new Material("a", new Vector4(1f, 0f, 0f, 1f));
        var b = new Material("b", new Vector4(0f, 0f, 1f, 1f));
        // Names and colours differ in each row, so the first row passes only if the comparison
        // ignores both and treats an unset parameter as equal to its default.
        b.SetFloat(name, value);

        Assert.Equal(alike, a.HasSameParameters(b));
        Assert.Equal(alike, b.HasSameParameters(a));
    }

    [Fact]
    public void Changes_bump_the_version_and_unchanged_writes_do_not()
    {
        var material = new Material();
        int version = material.Version;
        // Both writes repeat the default values, 0 and white, so the version must stay put. Code
        // that caches by version relies on that to avoid needless rebuilds.
        material.SetFloat(Material.RimScale, 0f);
        material.Color = Vector4.One;
        Assert.Equal(version, material.Version);
        material.SetFloat(Material.RimPower, 3f);
        Assert.NotEqual(version, material.Version);
    }
}
