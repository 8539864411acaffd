using System.Net;
using LiteNetLib.Layers;

namespace Platform.Net.Relay;

/// <summary>Drops a share of the packets a socket receives, to drill the reliable channel against loss.</summary>
internal sealed class PacketLossLayer : PacketLayerBase
{
    private readonly int _percent;

    public PacketLossLayer(int percent) : base(0) => _percent = percent;

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        if (Random.Shared.Next(100) < _percent) length = 0;
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
    }
}
