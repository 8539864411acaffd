using System.Numerics;
using Platform.Engine.Animation;
using Platform.Engine.Mathematics;

namespace Platform.Engine.Tests.Animation;

public sealed class BoneTrackTests
{
    /// <summary>
    /// Keys 0.4 s and 0.8 s apart, added out of order: a pose between two keys lies in proportion
    /// to the time between them, and the first and last keys hold outside them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.3f, 1f, 0f, 10f)]
    [InlineData(0.5f, 3f, 0f, 30f)]
    [InlineData(0.6f, 4f, 0f, 40f)]
    [InlineData(0.8f, 4f, 2f, 60f)]
    [InlineData(1.2f, 4f, 6f, 100f)]
    [InlineData(1.4f, 4f, 8f, 120f)]
    [InlineData(3f, 4f, 8f, 120f)]
    public void Pose_between_keys_follows_the_time_between_them(float time, float x, float y, float degrees)
    {
        var track = new AnimationClip("Swing", 2f).Track("Arm")
            .AddPosition(1.4f, new Vector3(4f, 8f, 0f))
            .AddPosition(0.2f, Vector3.Zero)
            .AddPosition(0.6f, new Vector3(4f, 0f, 0f))
            .AddRotation(0.6f, MathX.Euler(0f, 40f, 0f))
            .AddRotation(1.4f, MathX.Euler(0f, 120f, 0f))
            .AddRotation(0.2f, Quaternion.Identity);

        var position = track.SamplePosition(time);
        Assert.Equal(x, position.X, 4);
        Assert.Equal(y, position.Y, 4);
        var rotation = track.SampleRotation(time);
        Assert.True(MathF.Abs(Quaternion.Dot(MathX.Euler(0f, degrees, 0f), rotation)) > 0.99999f, $"expected {degrees} degrees, got {rotation}");
    }
}
