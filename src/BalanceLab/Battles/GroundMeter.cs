using System.Numerics;
using Game.fighter;

namespace BalanceLab.Battles;

/// <summary>
/// Sums the ground a fighter covers across the floor frame by frame, leaving out the frames of
/// its hit reactions, where a knock-back moves it.
/// </summary>
public sealed class GroundMeter
{
    private readonly FightersController _fighter;
    private Vector2 _last;

    public GroundMeter(FightersController fighter)
    {
        _fighter = fighter;
        _last = Floor(fighter);
    }

    /// <summary>Units covered so far.</summary>
    public float Units { get; private set; }

    /// <summary>Takes the move of the frame just run.</summary>
    public void Frame()
    {
        var now = Floor(_fighter);
        if (!_fighter.InHitReaction) Units += Vector2.Distance(now, _last);
        _last = now;
    }

    private static Vector2 Floor(FightersController fighter)
    {
        var p = fighter.Transform.Position;
        return new Vector2(p.X, p.Z);
    }
}
