/*
 * Gives interface tests a canvas as large as the screen, builders for image boxes on it, and
 * pointer helpers. Tests speak in canvas units, and the helpers turn each point into screen units
 * before the host plays the click or drag. The two recorder components are added to an object
 * under test and keep what it was sent, to be checked afterwards.
 */
using System.Numerics;

namespace RingTally.Engine.Tests;

/// <summary>A canvas and small builders for interface tests; positions are in canvas units.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        CanvasObject = new SceneObject("Canvas");
        CanvasObject.AddComponent<Canvas>();
        // Sized to the screen, so boxes placed anywhere in view lie within the canvas.
        CanvasObject.Node.Size = Screen.Size;
    }

    protected SceneObject CanvasObject { get; }

    protected Image Box(string name, Vector2 position, Vector2 size, SceneObject? parent = null, bool raycast = true)
    {
        var obj = new SceneObject(name, parent ?? CanvasObject);
        // The position is relative to the parent, so a box inside another at zero sits on that
        // box's own position, not on the canvas centre.
        obj.Node.LocalPosition = new Vector3(position, 0);
        obj.Node.Size = size;
        var image = obj.AddComponent<Image>();
        // With raycasts off the image is drawn but the pointer goes to what lies beneath it.
        image.RaycastTarget = raycast;
        return image;
    }

    protected static Vector2 OnScreen(Vector2 canvasPoint) => Screen.FromCanvas(canvasPoint);

    protected void ClickAt(Vector2 canvasPoint) => Host.Click(OnScreen(canvasPoint));

    protected void DragOnCanvas(Vector2 from, Vector2 to, int steps = 5) => Host.Drag(OnScreen(from), OnScreen(to), steps);
}

/// <summary>Writes down every pointer event its object receives, in order.</summary>
public sealed class EventRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, ISelectHandler, IDeselectHandler, ISubmitHandler
{
    /// <summary>
    /// One list for all kinds of event, so a test can check order across them; nothing here empties
    /// it between gestures.
    /// </summary>
    public List<string> Events { get; } = new();

    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    public void OnDrag(PointerEventData e) => Events.Add("drag");
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
    public void OnSelect() => Events.Add("select");
    public void OnDeselect() => Events.Add("deselect");
    public void OnSubmit() => Events.Add("submit");
}

/// <summary>Records clicks only (for objects that should not also take drags).</summary>
public sealed class ClickRecorder : Component, IPointerClickHandler
{
    public int Clicks { get; private set; }
    /// <summary>
    /// Null until the first click. It holds the very object that was passed in, so a later change
    /// to that object shows here too.
    /// </summary>
    public PointerEventData? Last { get; private set; }

    public void OnPointerClick(PointerEventData e)
    {
        Clicks++;
        Last = e;
    }
}
