/*
 * Delivers the client's connection, matchmaking and room events to the listeners in the world and
 * to those registered in _targets. A Raise method asks Targets for the objects that implement the
 * event's interface, copies the answer to an array and calls the handlers one after another.
 * Handlers run inside the Raise call, so callers bring the client's state up to date first. An
 * exception from a handler is logged through Report, and the remaining listeners still get the
 * event.
 */
using Platform.Backend.Contracts;

namespace Platform.Net;

public sealed partial class NetworkClient
{
    // Listeners are gathered afresh for each event (events are rare), so components created or
    // destroyed by one handler are seen by the next event.
    private List<object> Targets<T>() where T : class
    {
        // One list is reused for all events, so the result holds only until the next call. A
        // handler may raise another event while the first is still being delivered (offline,
        // CreateRoom answers inside the call), which refills this list; that is why callers loop
        // over a ToArray copy.
        _scratchTargets.Clear();
        var all = _world.AllComponents;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is T && all[i].IsActiveAndEnabled) _scratchTargets.Add(all[i]);
        // Registered targets come after the components and have no active state to test.
        for (var i = 0; i < _targets.Count; i++)
            if (_targets[i] is T) _scratchTargets.Add(_targets[i]);
        return _scratchTargets;
    }

    private void Report(Exception e, string eventName) =>
        _world.Log.Error($"A handler of {eventName} failed: {e}");

    private void RaiseConnected()
    {
        foreach (var t in Targets<IConnectionEvents>().ToArray())
            try { ((IConnectionEvents)t).OnConnectedToRelay(); } catch (Exception e) { Report(e, "connected"); }
    }

    private void RaiseDisconnected(ConnectionEndReason cause)
    {
        foreach (var t in Targets<IConnectionEvents>().ToArray())
            try { ((IConnectionEvents)t).OnDisconnectedFromRelay(cause); } catch (Exception e) { Report(e, "disconnected"); }
    }

    private void RaiseJoinRandomFailed(MatchError code, string message)
    {
        foreach (var t in Targets<IMatchmakingEvents>().ToArray())
            try { ((IMatchmakingEvents)t).OnRandomJoinFailed(code, message); } catch (Exception e) { Report(e, "random join failed"); }
    }

    private void RaiseCreateRoomFailed(MatchError code, string message)
    {
        foreach (var t in Targets<IMatchmakingEvents>().ToArray())
            try { ((IMatchmakingEvents)t).OnRoomCreationFailed(code, message); } catch (Exception e) { Report(e, "room creation failed"); }
    }

    private void RaiseJoined(bool created)
    {
        // Both events go to one snapshot: a component created during OnRoomCreated does not get
        // the OnRoomJoined that follows.
        var targets = Targets<IMatchmakingEvents>().ToArray();
        if (created)
            foreach (var t in targets)
                try { ((IMatchmakingEvents)t).OnRoomCreated(); } catch (Exception e) { Report(e, "room created"); }
        foreach (var t in targets)
            try { ((IMatchmakingEvents)t).OnRoomJoined(); } catch (Exception e) { Report(e, "room joined"); }
    }

    private void RaisePlayerEntered(RoomPlayer player)
    {
        foreach (var t in Targets<IRoomEvents>().ToArray())
            try { ((IRoomEvents)t).OnPlayerJoined(player); } catch (Exception e) { Report(e, "player entered"); }
    }

    private void RaisePlayerLeft(RoomPlayer player)
    {
        foreach (var t in Targets<IRoomEvents>().ToArray())
            try { ((IRoomEvents)t).OnPlayerLeft(player); } catch (Exception e) { Report(e, "player left"); }
    }

    private void RaiseBattleDecided(BattleResult result)
    {
        foreach (var t in Targets<IRoomEvents>().ToArray())
            try { ((IRoomEvents)t).OnBattleDecided(result); } catch (Exception e) { Report(e, "battle decided"); }
    }

    private void RaisePropertiesUpdate(RoomPlayer player, PropertyTable changed)
    {
        // The handlers share one table; a null value in it marks a removed key.
        foreach (var t in Targets<IRoomEvents>().ToArray())
            try { ((IRoomEvents)t).OnPlayerPropertiesChanged(player, changed); } catch (Exception e) { Report(e, "properties update"); }
    }
}
