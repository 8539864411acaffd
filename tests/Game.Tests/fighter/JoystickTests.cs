/*
 * Drives the on-screen stick through the host's pointer events and checks the direction it reports
 * and where its base and handle are drawn. A press alone only marks the stick as held; the first
 * move past a small threshold brings the base under the finger, and later moves are measured from
 * there. Hold packs that sequence for the tests of snapping, axis limits, dead zone and switching
 * off.
 */
using System.Numerics;
using Game.assets;
using Game.fighter;

namespace Game.Tests.fighter;

/// <summary>The stick under real pointer routing: press, drag and release on the stick's area.</summary>
public class JoystickTests
{
    private static readonly Vector2 Home = StickAssets.HomePosition;
    /// <summary>
    /// Half the base's width is a full push: the handle's offset divided by this gives the stick's
    /// value.
    /// </summary>
    private const float Radius = StickAssets.BASE_SIZE / 2f;

    private readonly Arena _arena = new();
    private FixedFloatingJoystick Stick => _arena.Stick;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with its own arena and one
    /// frame already run.
    /// </summary>
    public JoystickTests() => _arena.Host!.Frames(1);

    [Fact]
    public void Rests_with_its_base_home_and_a_press_alone_changes_nothing()
    {
        Assert.Equal(Home, Stick.background.AnchoredPosition);
        Assert.Equal(Vector2.Zero, Stick.handle.AnchoredPosition);

        _arena.Host!.PointerDown(Home + new Vector2(60f, 0f));
        Assert.True(Stick.isJoystickOk);
        Assert.Equal(Vector2.Zero, Stick.Direction);
        Assert.Equal(Home, Stick.background.AnchoredPosition);
        _arena.Host.PointerUp(Home + new Vector2(60f, 0f));
        Assert.False(Stick.isJoystickOk);
        Assert.Equal(Vector2.Zero, Stick.Direction);
        Assert.Equal(Home, Stick.background.AnchoredPosition);
    }

    [Fact]
    public void Base_jumps_under_the_finger_at_its_first_real_move()
    {
        var press = new Vector2(500f, 400f);
        _arena.Host!.PointerDown(press);
        // A move of 0.1 counts as jitter and leaves the base home; the 0.3 below is enough to move
        // it.
        _arena.Host.PointerMove(press + new Vector2(0.1f, 0f));
        Assert.Equal(Home, Stick.background.AnchoredPosition);

        _arena.Host.PointerMove(press + new Vector2(0.3f, 0f));
        // The base lands where the finger is now, not where it was pressed, so the value starts
        // from zero.
        Assert.Equal(press + new Vector2(0.3f, 0f), Stick.background.AnchoredPosition);
        _arena.Host.PointerMove(press + new Vector2(0.3f + Radius * 0.5f, 0f));
        Assert.Equal(0.5f, Stick.Horizontal, 3);
        Assert.Equal(0f, Stick.Vertical, 3);
        Assert.Equal(new Vector2(Radius * 0.5f, 0f), Stick.handle.AnchoredPosition);

        // Beyond the rim the value is the direction alone.
        _arena.Host.PointerMove(press + new Vector2(0.3f, Radius * 3f));
        Assert.Equal(new Vector2(0f, 1f), Stick.Direction);

        _arena.Host.PointerUp(press);
        Assert.Equal(Home, Stick.background.AnchoredPosition);
        Assert.Equal(Vector2.Zero, Stick.handle.AnchoredPosition);
        Assert.Equal(Vector2.Zero, Stick.Direction);
    }

    /// <summary>
    /// A push longer than one is shortened to the rim first: (0.2, 1) has length 1.02, so its Y
    /// reads 0.981, while X snaps to 0. At (0.7, 0.7) the length is 0.99, so an axis without
    /// snapping keeps 0.7. A single-axis option drops the other axis, so a 0.3 push snaps to 1 even
    /// beside a larger Y.
    /// </summary>
    [Theory]
    [InlineData(true, false, AxisOptions.Both, 0.2f, 1f, 0f, 0.981f)]
    [InlineData(true, false, AxisOptions.Both, 0.7f, 0.7f, 1f, 0.7f)]
    [InlineData(true, true, AxisOptions.Both, -0.7f, -0.7f, -1f, -1f)]
    [InlineData(false, true, AxisOptions.Both, 1f, 0.1f, 0.995f, 0f)]
    [InlineData(true, true, AxisOptions.Horizontal, 0.3f, 0.9f, 1f, 0f)]
    [InlineData(false, true, AxisOptions.Vertical, 0.9f, -0.3f, 0f, -1f)]
    public void Snapping_and_axis_options(bool snapX, bool snapY, AxisOptions axes, float x, float y, float h, float v)
    {
        Stick.SnapX = snapX;
        Stick.SnapY = snapY;
        Stick.AxisOptions = axes;
        Hold(new Vector2(x, y));
        Assert.Equal(h, Stick.Horizontal, 2);
        Assert.Equal(v, Stick.Vertical, 2);
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(0.6f, 0.6f)]
    public void Dead_zone_clears_short_pushes(float push, float read)
    {
        // A negative dead zone is stored as its absolute value.
        Stick.DeadZone = -0.5f;
        Assert.Equal(0.5f, Stick.DeadZone);
        Hold(new Vector2(push, 0f));
        // A push past the zone keeps its own value: 0.6 reads 0.6 and is not rescaled from the
        // zone's edge.
        Assert.Equal(read, Stick.Horizontal, 3);
    }

    [Fact]
    public void Switching_the_stick_off_while_held_lets_it_go()
    {
        Hold(new Vector2(0.8f, 0f));
        // No pointer release is sent, so switching off must do the whole reset itself.
        Stick.Enabled = false;
        Assert.False(Stick.isJoystickOk);
        Assert.Equal(Vector2.Zero, Stick.Direction);
        Assert.Equal(Home, Stick.background.AnchoredPosition);
        Assert.Equal(Vector2.Zero, Stick.handle.AnchoredPosition);
    }

    private void Hold(Vector2 value)
    {
        var press = new Vector2(400f, 300f);
        _arena.Host!.PointerDown(press);
        // This small move only brings the base under the finger. The next one is measured from
        // that point, so the raw push equals value; the pointer stays down afterwards.
        _arena.Host.PointerMove(press + new Vector2(0.5f, 0f));
        _arena.Host.PointerMove(press + new Vector2(0.5f, 0f) + value * Radius);
    }
}
