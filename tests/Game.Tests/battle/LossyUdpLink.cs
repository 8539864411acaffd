using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.battle;

/// <summary>
/// A UDP forwarder between clients and a relay on loopback that drops a share of the datagrams
/// each way and holds the rest for a fixed delay, so a real client's connection has the loss and
/// round trip of a poor mobile network. (The library's own simulation is compiled out of its
/// release build.) Each client gets a socket of its own towards the relay, so the relay still
/// sees one address per client.
/// </summary>
public sealed class LossyUdpLink : IDisposable
{
    private readonly IPEndPoint _relay;
    private readonly double _loss;
    private readonly long _delayTicks;
    private readonly Socket _front;
    private readonly Dictionary<IPEndPoint, Socket> _backs = new();
    private readonly Dictionary<Socket, IPEndPoint> _clients = new();
    private readonly Queue<(long Due, byte[] Data, Socket From, EndPoint To)> _held = new();
    private readonly Random _random;
    private readonly Thread _thread;
    private volatile bool _stopped;

    /// <param name="relayPort">The relay's port on 127.0.0.1.</param>
    /// <param name="loss">The share of datagrams dropped in each direction, 0 to 1.</param>
    /// <param name="oneWayDelayMs">The delay of each direction; the round trip is twice it.</param>
    public LossyUdpLink(int relayPort, double loss, int oneWayDelayMs, int seed = 1)
    {
        _relay = new IPEndPoint(IPAddress.Loopback, relayPort);
        _loss = loss;
        _delayTicks = oneWayDelayMs * Stopwatch.Frequency / 1000;
        _random = new Random(seed);
        _front = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        _front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _thread = new Thread(Run) { IsBackground = true, Name = "Lossy link" };
        _thread.Start();
    }

    /// <summary>Where the clients connect instead of the relay.</summary>
    public int Port => ((IPEndPoint)_front.LocalEndPoint!).Port;

    public void Dispose()
    {
        _stopped = true;
        _thread.Join();
        _front.Dispose();
        foreach (var back in _backs.Values) back.Dispose();
    }

    private void Run()
    {
        var buffer = new byte[2048];
        var readable = new List<Socket>();
        while (!_stopped)
        {
            readable.Clear();
            readable.Add(_front);
            readable.AddRange(_backs.Values);
            Socket.Select(readable, null, null, 1000);
            foreach (var socket in readable)
            {
                EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                int length;
                try { length = socket.ReceiveFrom(buffer, ref from); }
                catch (SocketException) { continue; } // a port unreachable report: the datagram is lost anyway
                if (_random.NextDouble() < _loss) continue;
                var data = buffer.AsSpan(0, length).ToArray();
                var due = Stopwatch.GetTimestamp() + _delayTicks;
                if (socket == _front) _held.Enqueue((due, data, BackFor((IPEndPoint)from), _relay));
                else _held.Enqueue((due, data, _front, _clients[socket]));
            }
            var now = Stopwatch.GetTimestamp();
            while (_held.Count > 0 && _held.Peek().Due <= now)
            {
                var (_, data, via, to) = _held.Dequeue();
                try { via.SendTo(data, to); } catch (SocketException) { }
            }
        }
    }

    private Socket BackFor(IPEndPoint client)
    {
        if (_backs.TryGetValue(client, out var back)) return back;
        back = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        back.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _backs[client] = back;
        _clients[back] = client;
        return back;
    }
}
