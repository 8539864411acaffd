using Desktop.Input;
using Platform.Engine.Input;

namespace Desktop.EndToEnd.Host;

public sealed class InputMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key_and_maps_back()
    {
        var seen = new HashSet<Raylib_cs.KeyboardKey>();
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var raylib = KeyMap.ToRaylib(k);
            Assert.NotEqual(Raylib_cs.KeyboardKey.Null, raylib);
            Assert.True(seen.Add(raylib), $"{k} shares {raylib}.");
            Assert.Equal(k, KeyMap.FromRaylib((int)raylib));
        }
        Assert.Equal(Key.None, KeyMap.FromRaylib((int)Raylib_cs.KeyboardKey.Insert));
        Assert.Equal(Key.None, KeyMap.FromRaylib(100000));
    }

    [Theory]
    [InlineData(GamepadAxis.LeftX, 0.5f, 0.5f)]
    [InlineData(GamepadAxis.LeftX, 0.05f, 0f)] // inside the dead zone
    [InlineData(GamepadAxis.LeftY, -0.8f, 0.8f)] // raylib's up is negative
    [InlineData(GamepadAxis.RightY, 1f, -1f)]
    [InlineData(GamepadAxis.LeftTrigger, -1f, 0f)] // released
    [InlineData(GamepadAxis.RightTrigger, 1f, 1f)]
    public void Axes_read_up_positive_with_triggers_from_zero(GamepadAxis axis, float raw, float expected) =>
        Assert.Equal(expected, GamepadMap.AxisValue(axis, raw), 4);
}
