/*
 * Checks the listener component that Listener.Get supplies for a scene object. One test moves and
 * clicks the pointer over a canvas image, the other clicks a 3D collider through the main camera.
 * Both set callback fields on the listener and then drive Host.
 */
using System.Numerics;
using RingTally.Engine;
using Listener = EventListener.EventListener;

namespace RingTally.Game.Tests;

public class EventListenerTests : GameTest
{
    [Fact]
    public void Hover_reports_enter_and_exit_through_one_callback_and_fields_replace()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Node.Size = Screen.Size;
        var card = new SceneObject("Card", canvas);
        card.Node.Size = new Vector2(200, 200);
        var image = card.AddComponent<Image>();
        var seen = new List<string>();

        var listener = Listener.Get(image);
        // Asking through a component or through its scene object must lead to the same listener.
        Assert.Same(listener, Listener.Get(card));
        listener.onHover = (o, inside) => seen.Add($"{o.Name} {inside}");
        listener.onClick = _ => seen.Add("replaced");
        listener.onClick = _ => seen.Add("click");

        Host.Input.MovePointer(Screen.FromCanvas(Vector2.Zero));
        Host.Step();
        Host.Click(Screen.FromCanvas(Vector2.Zero));
        // Lies well outside the 200 by 200 card, so the hover callback runs again with false.
        Host.Input.MovePointer(Screen.FromCanvas(new Vector2(500, 500)));
        Host.Step();

        Assert.Equal(["Card True", "click", "Card False"], seen);
    }

    [Fact]
    public void Get_on_a_3d_object_gives_the_main_camera_a_raycaster_so_the_object_takes_clicks()
    {
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        // The pillar stays at the origin and the camera stands 10 along z, so a click at the
        // middle of the screen meets the collider.
        cameraObject.Node.LocalPosition = new Vector3(0, 0, 10);
        var pillar = new SceneObject("Pillar");
        pillar.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        Host.Step();
        Assert.Same(camera, Camera.Main);
        Assert.Null(camera.GetComponent<PhysicsRaycaster>());

        int clicks = 0;
        // Adds 1 for the pillar and 100 for anything else, so a total of 1 proves a single call
        // with the right object.
        Listener.Get(pillar).onClick = o => clicks += o == pillar ? 1 : 100;
        // A repeated Get must neither add a second raycaster to the camera nor lose the callback
        // just set.
        Listener.Get(pillar);
        Host.Click(Screen.Size * 0.5f);

        Assert.Single(cameraObject.GetComponents<PhysicsRaycaster>());
        Assert.Equal(1, clicks);
    }
}
