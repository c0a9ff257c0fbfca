/*
 * Runs one scenario over eight component kinds, each named by a string in Kinds. Add attaches the
 * component for a kind and Listed counts the matching scene list, so the two switches must agree.
 * A kind missing from either switch falls through to its overlay arm. The scenario hides,
 * disables, copies, destroys and templates the object, reading the count after each change.
 */
namespace RingTally.Engine.Tests;

/// <summary>Engine components are in the scene's lists exactly while they are live.</summary>
public class RegistryTests : EngineTest
{
    public static TheoryData<string> Kinds => new() { "camera", "light", "collider", "canvas", "mesh", "sprite", "selectable", "overlay" };

    int Listed(string kind) => kind switch
    {
        "camera" => Scene.Graphics.Cameras.Count,
        "light" => Scene.Graphics.Lights.Count,
        "collider" => Scene.Physics.Colliders.Count,
        "canvas" => Scene.Ui.Canvases.Count,
        "mesh" => Scene.Graphics.MeshRenderers.Count,
        "sprite" => Scene.Graphics.SpriteRenderers.Count,
        "selectable" => Scene.Ui.Selectables.Count,
        _ => Scene.Graphics.Overlays.Count,
    };

    static Component Add(SceneObject obj, string kind) => kind switch
    {
        "camera" => obj.AddComponent<Camera>(),
        "light" => obj.AddComponent<DirectionalLight>(),
        "collider" => obj.AddComponent<BoxCollider>(),
        "canvas" => obj.AddComponent<Canvas>(),
        "mesh" => obj.AddComponent<MeshRenderer>(),
        "sprite" => obj.AddComponent<SpriteRenderer>(),
        "selectable" => obj.AddComponent<Button>(),
        _ => obj.AddComponent<NullOverlay>(),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Listed_while_live_and_gone_when_hidden_disabled_or_destroyed(string kind)
    {
        var parent = new SceneObject("Parent");
        var obj = new SceneObject("Obj", parent);
        var c = Add(obj, kind);
        Assert.Equal(1, Listed(kind));

        // The parent is hidden, not the object itself, so this checks that an ancestor's state
        // reaches the lists.
        parent.SetActive(false);
        Assert.Equal(0, Listed(kind));
        parent.SetActive(true);
        Assert.Equal(1, Listed(kind));
        c.Enabled = false;
        Assert.Equal(0, Listed(kind));
        c.Enabled = true;

        var copy = SceneObject.Instantiate(obj);
        Assert.Equal(2, Listed(kind));
        copy.Destroy();
        // Destroys are carried out at the end of a frame, so the copy's entry is checked only
        // after a step.
        Host.Step();
        Assert.Equal(1, Listed(kind));

        // A template's prototype lives outside any scene and is never listed.
        var template = new Template("T", () =>
        {
            var root = new SceneObject("Proto");
            Add(root, kind);
            return root;
        });
        // Reading the prototype forces the builder to run. Without it the count would stay at 1
        // merely because nothing had been built.
        _ = template.Prototype;
        Assert.Equal(1, Listed(kind));
        template.Instantiate();
        Assert.Equal(2, Listed(kind));
    }

    sealed class NullOverlay : OverlayComponent
    {
        public override void DrawOverlay(IOverlayCanvas canvas) { }
    }
}
