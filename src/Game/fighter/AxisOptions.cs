namespace Game.fighter;

/// <summary>Which axes the stick reports.</summary>
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
