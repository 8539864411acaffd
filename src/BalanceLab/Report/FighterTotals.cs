namespace BalanceLab.Report;

/// <summary>One fighter's sums over its battles against the others in a level table.</summary>
public sealed class FighterTotals
{
    private int _battles;
    private double _seconds;
    private double _dealt;
    private double _taken;
    private double _hitPoints;
    private double _ground;

    public void Add(float seconds, int dealt, int taken, int hitPoints, float ground)
    {
        _battles++;
        _seconds += seconds;
        _dealt += dealt;
        _taken += taken;
        _hitPoints += hitPoints;
        _ground += ground;
    }

    public double DamagePerSecond => _seconds > 0 ? _dealt / _seconds : double.NaN;

    /// <summary>Mean hit points over the hit points lost a second; infinite when none were lost.</summary>
    public double SecondsToFall => _battles == 0 ? double.NaN : _hitPoints / _battles / (_taken / _seconds);

    public double GroundPerSecond => _seconds > 0 ? _ground / _seconds : double.NaN;
}
