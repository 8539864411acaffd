/*
 * Gives an object some work in each phase: a repeating timer from Start, movement in fixed steps,
 * rotation in Update and a scale pulse in late update.
 */
using System.Numerics;
using Platform.Engine.Core;

namespace Platform.Engine.Tests.Core;

/// <summary>Does a little in every phase, and counts a repeating delayed call.</summary>
public sealed class Spinner : Component
{
    public int Ticks { get; private set; }

    protected override void Start() => CallRepeatedly(nameof(Tick), 0.1f, 0.1f);

    protected override void OnFixedStep() => Transform.Position += new Vector3(0.01f, 0f, 0f);

    protected override void Update() => Transform.RotateAround(Vector3.UnitY, 90f * Time.DeltaTime);

    protected override void OnLateUpdate() => Transform.LocalScale = Vector3.One * (1f + 0.1f * MathF.Sin((float)Time.Time));

    /// <summary>
    /// Reached by name through CallRepeatedly, so it has no direct caller.
    /// </summary>
    private void Tick() => Ticks++;
}
