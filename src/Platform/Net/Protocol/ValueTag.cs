namespace Platform.Net.Protocol;

/// <summary>Type of a property value or a stream item on the wire.</summary>
internal enum ValueTag : byte
{
    Null = 0,
    Int = 1,
    Float = 2,
    Bool = 3,
    String = 4,
    Vector3 = 5,
    Quaternion = 6,
}
