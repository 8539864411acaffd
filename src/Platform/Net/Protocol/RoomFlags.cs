namespace Platform.Net.Protocol;

/// <summary>A room's open and visible flags in one byte.</summary>
internal static class RoomFlags
{
    public const byte Open = 1;
    public const byte Visible = 2;

    public static byte Pack(bool isOpen, bool isVisible) => (byte)((isOpen ? Open : 0) | (isVisible ? Visible : 0));

    public static bool IsValid(byte flags) => (flags & ~(Open | Visible)) == 0;
}
