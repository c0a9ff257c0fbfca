namespace RingTally.Engine.Tests;

public class MaterialTests : EngineTest
{
    [Fact]
    public void A_renderer_edits_its_own_copy_and_leaves_the_shared_material_alone()
    {
        var shared = new Material("ring", Color.Red);
        Resources.Register("Materials/ring", shared);
        MeshRenderer Renderer(string name)
        {
            var r = new SceneObject(name).AddComponent<MeshRenderer>();
            r.SharedMaterial = Resources.Load<Material>("Materials/ring");
            return r;
        }
        var a = Renderer("A");
        var b = Renderer("B");
        Assert.Same(a.SharedMaterial, b.SharedMaterial);

        a.Material!.Color = Color.Blue; // the first read of Material makes a's own copy
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
        Assert.Equal(Color.Red, b.SharedMaterial!.Color);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(a.Material, a.Material); // one copy, not one per read

        // A copy of the object shares the original's current material until it asks for its own.
        var copy = SceneObject.Instantiate(a.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.Same(a.SharedMaterial, copy.SharedMaterial);
        copy.Material!.Color = Color.Green;
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
    }
}
