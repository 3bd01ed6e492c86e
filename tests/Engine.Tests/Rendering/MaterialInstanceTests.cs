/*
 * Checks when a renderer gets a material of its own. Reading Material or finding one by prefix
 * gives the renderer a private copy, which then takes the shared one's slot. SharedMaterial and
 * GetSharedMaterial read the slot as it stands, so the tests use them to see who holds what.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialInstanceTests
{
    [Fact]
    public void WritingThroughOneRendererLeavesTheOtherSharerAlone()
    {
        MeshRenderer a = null!;
        MeshRenderer b = null!;
        Material shared = Material.Lit(Color.White, "Body Paint");
        using var host = RenderFixture.Start(() =>
        {
            a = RenderFixture.Box("A", Vector3.Zero, shared);
            b = RenderFixture.Box("B", Vector3.One, shared);
        });

        a.Material.Color = Color.Red;
        a.Material.SetFloat("_Glow", 2f);

        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(0f, b.SharedMaterial!.GetFloat("_Glow"));
        // A second read must return the same copy, or values written through an earlier read would
        // be lost.
        Assert.Same(a.Material, a.Material);
        Assert.Equal(Color.Red, a.SharedMaterial!.Color);
    }

    [Fact]
    public void FindMaterialByPrefixGivesTheRendererItsOwnCopy()
    {
        MeshRenderer car = null!;
        Material body = Material.Lit(Color.Blue, "Body_Sedan");
        Material glass = Material.Lit(Color.Gray, "Glass");
        using var host = RenderFixture.Start(() =>
        {
            car = RenderFixture.Box("Car", Vector3.Zero);
            car.SharedMaterials = [glass, body];
        });

        // The prefix matches Body_Sedan in slot 1. Only that slot gets a copy; slot 0 still holds
        // the glass itself.
        Material? found = car.FindMaterial("Body");
        found!.Color = Color.Green;

        Assert.Equal(Color.Blue, body.Color);
        Assert.Same(glass, car.GetSharedMaterial(0));
        Assert.Equal(Color.Green, car.GetSharedMaterial(1)!.Color);
        Assert.Null(car.FindMaterial("Chrome"));
    }

    [Fact]
    public void CloneOwnsNoneOfTheTemplatesMaterialCopies()
    {
        MeshRenderer template = null!;
        using var host = RenderFixture.Start(() => template = RenderFixture.Box("Template", Vector3.Zero));
        // The template has its own copy before it is cloned, so the clone must not take that copy
        // for its own and write cyan into it.
        template.Material.Color = Color.Yellow;

        GameObject clone = EngineObject.Instantiate(template.GameObject);
        MeshRenderer copy = clone.GetComponent<MeshRenderer>()!;
        copy.Material.Color = Color.Cyan;

        Assert.Equal(Color.Yellow, template.SharedMaterial!.Color);
        Assert.Equal(Color.Cyan, copy.SharedMaterial!.Color);
    }
}
