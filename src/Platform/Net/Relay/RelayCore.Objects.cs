using Platform.Net.Protocol;

namespace Platform.Net.Relay;

/// <remarks>
/// A room's objects, calls and streams. A creation runs under the room's lock; calls and streams
/// only read the room and run without it. Each forwards what it built once no lock is held.
/// </remarks>
public sealed partial class RelayCore
{
    private bool Spawn(RelaySession session, RelayRoom room, ref PacketReader r)
    {
        var viewId = r.Int32();
        var asset = r.StringBytes();
        var position = r.Vector3();
        var rotation = r.Quaternion();
        // A player creates objects only in its own range of view numbers.
        if (!r.Done || viewId / WireLimits.ViewsPerPlayer != session.PlayerNumber || viewId % WireLimits.ViewsPerPlayer == 0
            || asset.Length == 0 || asset.Length > WireLimits.MaxRoomNameBytes || room.ObjectsById.ContainsKey(viewId)
            || session.ObjectCount >= _options.MaxObjectsPerPlayer || room.Objects.Count >= _options.MaxObjectsPerRoom
            || !Utf8Text.TryDecode(asset, out var name))
            return false;
        var o = new RelayObject(viewId, session.PlayerNumber, name, position, rotation);
        room.Objects.Add(o);
        room.ObjectsById[viewId] = o;
        session.ObjectCount++;
        PutObject(o);
        Forward(session, room);
        return true;
    }

    private PacketWriter PutObject(RelayObject o)
    {
        var w = Out.Begin(MessageType.Spawned);
        PutObjectBody(w, o);
        return w;
    }

    private static void PutObjectBody(PacketWriter w, RelayObject o)
    {
        w.Put(o.Owner);
        w.Put(o.ViewId);
        w.Put(o.AssetName);
        w.Put(o.Position);
        w.Put(o.Rotation);
    }

    /// <summary>An object's size in a message: owner, number, asset name, position and rotation.</summary>
    private static int ObjectBytes(RelayObject o) => 4 + 4 + 1 + o.AssetBytes + 12 + 16;

    private bool Rpc(RelaySession session, RelayRoom room, ref PacketReader r, ReadOnlySpan<byte> message)
    {
        var viewId = r.Int32();
        var method = r.StringBytes();
        int argc = r.Byte();
        r.Bytes(argc * 4);
        // Any player may call on any object of its room (a hit is reported on the other's fighter),
        // but only on objects that exist there.
        if (!r.Done || method.Length == 0 || argc > WireLimits.MaxRpcArgs
            || !(IsSceneView(viewId) || room.ObjectsById.ContainsKey(viewId)) || !Utf8Text.IsValid(method))
            return false;
        var w = Out.Begin(MessageType.RpcCall);
        w.Put(session.PlayerNumber);
        w.Put(message[1..]);
        Forward(session, room);
        return true;
    }

    private bool Stream(RelaySession session, RelayRoom room, ref PacketReader r, ReadOnlySpan<byte> message)
    {
        int count = r.Byte();
        if (count == 0 || count > WireLimits.MaxViewsPerStream) return false;
        var owned = 0;
        for (var i = 0; i < count; i++)
        {
            var viewId = r.Int32();
            r.Bytes(r.UInt16());
            if (r.Failed) return false;
            var owner = OwnerOf(room, viewId);
            // Another player's view in one's stream is a forgery: none of the update goes.
            if (owner >= 0 && owner != session.PlayerNumber) return false;
            if (owner >= 0) owned++;
        }
        if (!r.Done || owned == 0) return false;
        var w = Out.Begin(MessageType.StreamData);
        w.Put(session.PlayerNumber);
        if (owned == count)
        {
            w.Put(message[1..]);
        }
        else
        {
            // Views the relay does not know (one it refused to create, or one just gone) are left
            // out; the rest of the update still goes.
            w.Put((byte)owned);
            var views = new PacketReader(message[2..]);
            for (var i = 0; i < count; i++)
            {
                var start = views.Position;
                var viewId = views.Int32();
                views.Bytes(views.UInt16());
                if (OwnerOf(room, viewId) >= 0) w.Put(message.Slice(2 + start, views.Position - start));
            }
        }
        Forward(session, room, stream: true);
        return true;
    }

    /// <summary>Who streams a view: its creator, or for the scene's views the room's host; -1 for a view the room does not hold.</summary>
    private static int OwnerOf(RelayRoom room, int viewId) =>
        IsSceneView(viewId) ? room.HostNumber
        : room.ObjectsById.TryGetValue(viewId, out var o) ? o.Owner : -1;

    private static bool IsSceneView(int viewId) => viewId > 0 && viewId < WireLimits.ViewsPerPlayer;
}
