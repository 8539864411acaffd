/*
 * Carries messages between one client and the in-memory relay without sockets or threads of its
 * own. Sends reach the relay inside the call, while whatever comes back waits in a queue stamped
 * with its due time on the link's clock. Connection, messages and loss are only noted as they
 * happen; the listener hears of them from Poll, in that order.
 */
using System.Buffers;
using Platform.Net.Transport;

namespace Platform.Net.Testing;

/// <summary>A client's end of an <see cref="InProcessLink"/>.</summary>
internal sealed class InProcessTransport : IClientTransport
{
    private readonly InProcessLink _link;
    // Pooled copies: a steady stream of messages through the link allocates nothing.
    private readonly Queue<(double Due, byte[] Buffer, int Length)> _inbox = new();
    /// <summary>
    /// Negative while there is no connection; the link numbers its clients from 1.
    /// </summary>
    private int _clientId = -1;
    private bool _connectedPending;
    private ConnectionEndReason _lost;

    public InProcessTransport(InProcessLink link, NetworkClient owner)
    {
        _link = link;
        Owner = owner;
    }

    public NetworkClient Owner { get; }

    public long BytesSent { get; private set; }

    public long BytesReceived { get; private set; }

    // The link delays one way only: a message reaches the relay at once and the other clients after the delay.
    public int RoundTripMilliseconds => (int)(_link.Delay * 1000f);

    public void Connect(ReadOnlySpan<byte> hello)
    {
        _clientId = _link.Connect(this, hello);
        // A refusal comes back negated, so -2 is refusal 2; the next Poll reports it as a
        // disconnection, with no connected event before it.
        if (_clientId < 0) _lost = LiteNetClientTransport.RefusedFor((Protocol.ConnectRefusal)(-_clientId));
        else _connectedPending = true;
    }

    public void Send(ReadOnlySpan<byte> message, bool stream)
    {
        if (_clientId < 0 || _lost != ConnectionEndReason.None) return;
        BytesSent += message.Length;
        _link.FromClient(_clientId, message, stream);
    }

    public void Flush()
    {
    }

    public void Poll(ITransportListener listener)
    {
        if (_connectedPending)
        {
            _connectedPending = false;
            listener.OnTransportConnected();
        }
        var now = _link.Now;
        // Only the head is checked, so order holds even if Delay shrinks: sent at 2.0 with delay
        // 0.5, a message holds back later ones until 2.5. A loss set by a handler stops the loop,
        // and the rest is dropped below.
        while (_inbox.Count > 0 && _inbox.Peek().Due <= now && _lost == ConnectionEndReason.None)
        {
            var (_, buffer, length) = _inbox.Dequeue();
            BytesReceived += length;
            try
            {
                listener.OnTransportMessage(buffer.AsSpan(0, length));
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }
        if (_lost != ConnectionEndReason.None)
        {
            var cause = _lost;
            // State is reset before the listener is told, so it may connect again from its
            // callback.
            _lost = ConnectionEndReason.None;
            _clientId = -1;
            ClearInbox();
            listener.OnTransportDisconnected(cause);
        }
    }

    public void Close()
    {
        if (_clientId >= 0) _link.Close(_clientId);
        _clientId = -1;
        ClearInbox();
    }

    internal void Enqueue(ReadOnlySpan<byte> message, double due)
    {
        // A rented array can be longer than the message, hence the length queued beside it.
        var buffer = ArrayPool<byte>.Shared.Rent(message.Length);
        message.CopyTo(buffer);
        _inbox.Enqueue((due, buffer, message.Length));
    }

    private void ClearInbox()
    {
        while (_inbox.Count > 0) ArrayPool<byte>.Shared.Return(_inbox.Dequeue().Buffer);
    }

    internal void Lose(ConnectionEndReason cause) => _lost = cause;
}
