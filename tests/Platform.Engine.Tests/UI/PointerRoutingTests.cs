/*
 * Checks which element receives a pointer and how a press turns into a click, a drag or nothing.
 * Each test builds its own fixture, places elements in screen pixels, and sends pointer events
 * through the headless host. Results are read from click counters, from button state, or from a
 * list of strings that probe components append to in the order of their callbacks. Pointer state
 * carries over from one call to the next, so the order of down, move and up calls in a test
 * matters.
 */
using System.Numerics;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void The_topmost_element_takes_the_pointer_unless_its_group_lets_pointers_through()
    {
        var ui = new UiFixture();
        Counter a = new(), b = new();
        ui.Button("A", 100, 100, 200, 200, a);
        var buttonB = ui.Button("B", 200, 200, 200, 200, b); // later sibling: drawn over A where they overlap
        // The label covers (200..250, 200..250) on screen, so the click at (210, 210) lands on it
        // and must still count for B.
        ui.Place("Label", 0, 0, 50, 50, buttonB.Transform).SceneObject.AddComponent<Image>(); // no handler: the press bubbles up

        // B takes the overlap at (250, 250) and the press on its label; only (150, 150) lies on A
        // alone. That gives one click for A and two for B.
        ui.Host.Click(new Vector2(250, 250));
        ui.Host.Click(new Vector2(210, 210));
        ui.Host.Click(new Vector2(150, 150));
        Assert.Equal((1, 2), (a.Count, b.Count));

        var group = buttonB.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // With B letting pointers through, the same overlap point now reaches A, and B stays at 2.
        ui.Host.Click(new Vector2(250, 250));
        Assert.Equal((2, 2), (a.Count, b.Count));

        group.BlocksRaycasts = true;
        group.Interactable = false; // B still covers A but does not respond
        // Neither counter moves: blocking and responding are separate, so a non-interactable group
        // still keeps the press from falling through to A.
        ui.Host.Click(new Vector2(250, 250));
        Assert.Equal((2, 2), (a.Count, b.Count));
        Assert.False(buttonB.IsInteractable());

        var overlay = ui.World.CreateUiObject("Overlay").AddComponent<Canvas>();
        // The cover fills the whole 1920 x 1080 window and has an image but no click handler, so
        // once it is on top it swallows the click.
        var cover = ui.Place("Cover", 0, 0, 1920, 1080, overlay.Transform);
        cover.SceneObject.AddComponent<Image>();
        overlay.SortOrder = -1; // created later but sorted below
        // Below the first canvas the cover leaves A reachable, which brings A to 3. Raised above
        // it, the second click reaches no button and A stays at 3.
        ui.Host.Click(new Vector2(150, 150));
        overlay.SortOrder = 1;
        ui.Host.Click(new Vector2(150, 150));
        Assert.Equal((3, 2), (a.Count, b.Count));
    }

    [Fact]
    public void Two_pointers_press_two_buttons_at_once()
    {
        var ui = new UiFixture();
        Counter a = new(), b = new();
        var buttonA = ui.Button("A", 0, 0, 100, 100, a);
        var buttonB = ui.Button("B", 500, 0, 100, 100, b);

        ui.Host.PointerDown(new Vector2(50, 50), id: 0);
        ui.Host.PointerDown(new Vector2(550, 50), id: 1);
        // The third pointer goes down on empty space, to show that being pressed is not the same
        // as being over the UI.
        ui.Host.PointerDown(new Vector2(1000, 500), id: 2);
        Assert.True(buttonA.IsPressed && buttonB.IsPressed);
        Assert.True(ui.World.Ui.IsPointerOverUi(0) && ui.World.Ui.IsPointerOverUi(1));
        Assert.False(ui.World.Ui.IsPointerOverUi(2));

        // Releasing pointer 0 must click and release A only; B belongs to pointer 1 and stays
        // pressed.
        ui.Host.PointerUp(new Vector2(50, 50), id: 0);
        Assert.Equal((1, 0), (a.Count, b.Count));
        Assert.False(buttonA.IsPressed);
        Assert.True(buttonB.IsPressed);

        ui.Host.PointerMove(new Vector2(560, 60), id: 1);
        ui.Host.PointerUp(new Vector2(560, 60), id: 1);
        ui.Host.PointerUp(new Vector2(1000, 500), id: 2);
        Assert.Equal((1, 1), (a.Count, b.Count));
    }

    // Button A covers (100..300, 100..300); B covers (500..600, 100..200).
    [Theory]
    [InlineData(new[] { 150f, 150f }, 1)] // released where it was pressed
    [InlineData(new[] { 290f, 110f }, 1)] // moved but still on the button
    [InlineData(new[] { 800f, 800f }, 0)] // released off the button
    [InlineData(new[] { 550f, 150f }, 0)] // released over another button
    [InlineData(new[] { 800f, 800f, 150f, 150f }, 1)] // off and back on before release
    public void A_button_clicks_only_when_released_over_it(float[] path, int clicks)
    {
        // The path is a flat list of x, y pairs. The press is at (200, 200) on A, each pair is a
        // move, and the release happens at the last pair. Leaving the button does not cancel the
        // press, so { 800, 800, 150, 150 } still ends in one click.
        var ui = new UiFixture();
        Counter a = new(), b = new();
        ui.Button("A", 100, 100, 200, 200, a);
        ui.Button("B", 500, 100, 100, 100, b);

        ui.Host.PointerDown(new Vector2(200, 200));
        for (var i = 0; i < path.Length; i += 2) ui.Host.PointerMove(new Vector2(path[i], path[i + 1]));
        ui.Host.PointerUp(new Vector2(path[^2], path[^1]));

        Assert.Equal(clicks, a.Count);
        Assert.Equal(0, b.Count);
    }

    [Fact]
    public void An_element_that_takes_presses_and_drags_gets_every_move_at_once()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var stick = ui.Place("Stick", 0, 0, 400, 400).SceneObject;
        stick.AddComponent<Image>();
        // Both probes write to one list, so the log also proves the order between press and drag
        // callbacks.
        stick.AddComponent(new PressProbe { Events = log });
        stick.AddComponent(new DragProbe { Events = log });

        ui.Host.PointerDown(new Vector2(100, 100));
        // Half a pixel is enough to begin the drag here, because the element handles both the
        // press and the drag and no threshold is applied.
        ui.Host.PointerMove(new Vector2(100.5f, 100));
        ui.Host.PointerMove(new Vector2(150, 120));
        ui.Host.PointerMove(new Vector2(600, 120)); // dragging off the element keeps the drag
        ui.Host.PointerUp(new Vector2(600, 120));

        // Each delta is measured from the previous move: 100.5 - 100 = 0.5, 150 - 100.5 = 49.5 and
        // 600 - 150 = 450. The point after "from" remains the press position. The up comes before
        // the end of the drag, and releasing off the element gives no click.
        Assert.Equal(
            ["down 0", "begin", "drag 0.5,0 from 100,100", "drag 49.5,20 from 100,100", "drag 450,0 from 100,100", "up 0", "end"],
            log);
    }

    [Fact]
    public void A_drag_past_the_threshold_takes_the_pointer_from_a_pressed_child()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var list = ui.Place("List", 0, 0, 400, 400).SceneObject;
        list.AddComponent<Image>();
        list.AddComponent(new DragProbe { Events = log });
        Counter clicks = new();
        var row = ui.Button("Row", 0, 0, 400, 100, clicks, list.Transform);

        ui.Host.PointerDown(new Vector2(50, 50));
        ui.Host.PointerMove(new Vector2(50, 55)); // under the threshold: still a press
        Assert.True(row.IsPressed);
        Assert.Empty(log);

        // Now 20 from the press point, the pointer passes to the list's drag and the row loses its
        // press. The logged delta is 70 - 55 = 15, from the last move and not from the press.
        ui.Host.PointerMove(new Vector2(50, 70));
        Assert.False(row.IsPressed);
        ui.Host.PointerMove(new Vector2(50, 50)); // back over the row: the press is gone for good
        ui.Host.PointerUp(new Vector2(50, 50));

        Assert.Equal(0, clicks.Count);
        Assert.Equal(["begin", "drag 0,15 from 50,50", "drag 0,-20 from 50,50", "end"], log);
    }

    [Fact]
    public void An_event_trigger_calls_its_entries_while_the_button_is_held()
    {
        var ui = new UiFixture();
        var guard = ui.Place("Guard", 0, 0, 100, 100).SceneObject;
        guard.AddComponent<Image>();
        var trigger = guard.AddComponent<EventTrigger>();
        var held = false;
        trigger.AddListener(EventTriggerType.PointerDown, _ => held = true);
        trigger.AddListener(EventTriggerType.PointerUp, _ => held = false);

        ui.Host.PointerDown(new Vector2(50, 50));
        ui.Host.Frames(3);
        Assert.True(held);
        ui.Host.PointerMove(new Vector2(500, 500)); // sliding off does not let go
        Assert.True(held);
        ui.Host.PointerUp(new Vector2(500, 500));
        Assert.False(held);
    }

    [Fact]
    public void A_destroyed_press_target_is_forgotten()
    {
        var ui = new UiFixture();
        Counter clicks = new();
        var button = ui.Button("Button", 0, 0, 100, 100, clicks);
        ui.Host.PointerDown(new Vector2(50, 50));
        // The button goes away while pointer 0 still holds it. The frame lets the world process
        // that before the release, which must neither click nor leave the pointer holding the
        // destroyed target.
        ui.World.Destroy(button.SceneObject);
        ui.Host.Frames(1);
        ui.Host.PointerUp(new Vector2(50, 50));

        Assert.Equal(0, clicks.Count);
        Assert.Null(ui.World.Ui.GetPointer(0)?.PressTarget);
    }
}
