namespace Platform.Net;

/// <summary>
/// A player's custom properties: string keys to values of type int, float, bool or string. A
/// null value in an update removes the key.
/// </summary>
public sealed class PropertyTable : Dictionary<string, object?>
{
    public PropertyTable() : base(StringComparer.Ordinal) { }

    /// <summary>Whether <paramref name="value"/> can travel as a property value.</summary>
    public static bool IsSupported(object? value) => value is null or int or float or bool or string;
}
