/*
 * Tests how raw pointer, key and button states become per-frame input: touch phases, movement
 * since the last frame, and the edges of going down and up. The host's pointer helpers advance a
 * frame themselves, whereas states set directly on Input show up only once the test runs a frame.
 * Each test is therefore a sequence in which every step depends on the frame before it.
 */
using System.Numerics;
using Platform.Engine.Input;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Core;

public sealed class InputTests
{
    private readonly HeadlessHost _host = new();

    private InputState Input => _host.Input;

    /// <summary>
    /// Fails unless there is exactly one touch, so callers also check that no stray or stale touch
    /// remains.
    /// </summary>
    private Touch Only() => Assert.Single(Input.Touches);

    [Fact]
    public void A_pointer_goes_through_began_stationary_moved_and_ended()
    {
        _host.PointerDown(new Vector2(100f, 200f));
        Assert.Equal(new Touch(0, new Vector2(100f, 200f), Vector2.Zero, TouchPhase.Began), Only());

        // The pointer is reported at the same place, so the touch is Stationary and not Moved.
        _host.PointerMove(new Vector2(100f, 200f));
        Assert.Equal(TouchPhase.Stationary, Only().Phase);

        _host.PointerMove(new Vector2(130f, 190f));
        Assert.Equal(new Touch(0, new Vector2(130f, 190f), new Vector2(30f, -10f), TouchPhase.Moved), Only());

        // The release also moves the pointer by 5. The phase is Ended rather than Moved, but the
        // delta still carries the last movement.
        _host.PointerUp(new Vector2(135f, 190f));
        Assert.Equal(new Touch(0, new Vector2(135f, 190f), new Vector2(5f, 0f), TouchPhase.Ended), Only());

        _host.Frames(1);
        Assert.Empty(Input.Touches);
    }

    [Fact]
    public void Several_pointers_keep_their_ids_and_the_order_they_went_down()
    {
        // The higher id goes down first, so an order by id would show up as a failure below.
        Input.SetPointer(3, new Vector2(10f, 10f), down: true);
        _host.Frames(1);
        Input.SetPointer(3, new Vector2(12f, 10f), down: true);
        Input.SetPointer(1, new Vector2(900f, 500f), down: true);
        _host.Frames(1);

        Assert.Equal(new[] { (3, TouchPhase.Moved), (1, TouchPhase.Began) },
            new[] { (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase), (Input.GetTouch(1).FingerId, Input.GetTouch(1).Phase) });

        Input.SetPointer(3, new Vector2(12f, 10f), down: false);
        Input.SetPointer(1, new Vector2(900f, 500f), down: true);
        _host.Frames(1);
        // A released pointer keeps its place in the list for the one frame in which it reads
        // Ended; after the next frame pointer 1 is the only one left.
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(1).Phase);
        _host.Frames(1);
        Assert.Equal(1, Only().FingerId);
    }

    [Fact]
    public void Keys_and_buttons_report_the_frame_they_went_down_and_up()
    {
        Input.SetKey(Key.Space, true);
        Input.SetButton(GamepadButton.South, true);
        Assert.Equal((true, true, true), InFrame(() => (Input.GetKeyDown(Key.Space), Input.GetKey(Key.Space), Input.GetButtonDown(GamepadButton.South))));
        // Nothing was set in between: the key is still held, but the down edge lasted for one
        // frame only.
        Assert.Equal((false, true, false), InFrame(() => (Input.GetKeyDown(Key.Space), Input.GetKey(Key.Space), Input.GetButtonDown(GamepadButton.South))));

        Input.SetKey(Key.Space, false);
        Input.SetButton(GamepadButton.South, false);
        Assert.Equal((true, true), InFrame(() => (Input.GetKeyUp(Key.Space), Input.GetButtonUp(GamepadButton.South))));
        Assert.Equal((false, false), InFrame(() => (Input.GetKeyUp(Key.Space), Input.GetButtonUp(GamepadButton.South))));
    }

    /// <summary>Runs a frame and answers what <paramref name="read"/> saw during it, as game code would.</summary>
    private T InFrame<T>(Func<T> read)
    {
        T seen = default!;
        // A callback with no delay runs inside the next frame, so read sees the edges while they
        // are current. The value is captured here and returned after the frame.
        _host.World.Scheduler.Add(() => seen = read(), 0f);
        _host.Frames(1);
        return seen;
    }
}
