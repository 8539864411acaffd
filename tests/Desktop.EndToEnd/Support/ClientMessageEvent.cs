using System.Runtime.InteropServices;

namespace Desktop.EndToEnd.Support;

/// <summary>Xlib's XClientMessageEvent as it lies in an XEvent on 64-bit systems.</summary>
[StructLayout(LayoutKind.Explicit, Size = 192)]
internal struct ClientMessageEvent
{
    [FieldOffset(0)] public int Type;
    [FieldOffset(16)] public int SendEvent;
    [FieldOffset(24)] public IntPtr Display;
    [FieldOffset(32)] public nuint Window;
    [FieldOffset(40)] public nuint MessageType;
    [FieldOffset(48)] public int Format;
    [FieldOffset(56)] public nint Data0;
}
