/*
 * Delivers network events to game code by calling each listener's handler directly, inside the
 * Raise call. Targets gathers the listeners of one interface into a shared scratch list, the Raise
 * method copies that list to an array, and each handler runs in its own try, so an exception goes
 * to Report and the next listener still gets the event. Since handlers can call back into the
 * client at once, the client's state must be up to date before an event is raised.
 */
namespace Platform.Net;

public sealed partial class NetworkClient
{
    // Listeners are gathered afresh for each event (events are rare), so components created or
    // destroyed by one handler are seen by the next event.
    private List<object> Targets<T>() where T : class
    {
        // One list is reused for all events, so a result lasts only until the next Targets call;
        // callers copy it because a handler may raise another event while the loop runs.
        _scratchTargets.Clear();
        var all = _world.AllComponents;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is T && all[i].IsActiveAndEnabled) _scratchTargets.Add(all[i]);
        // Listeners that are not components follow the components and have no active test, so they
        // get events for as long as they are in _targets.
        for (var i = 0; i < _targets.Count; i++)
            if (_targets[i] is T) _scratchTargets.Add(_targets[i]);
        return _scratchTargets;
    }

    private void Report(Exception e, string eventName) =>
        _world.Log.Error($"A handler of {eventName} failed: {e}");

    private void RaiseConnected()
    {
        foreach (var t in Targets<IConnectionCallbacks>().ToArray())
            try { ((IConnectionCallbacks)t).OnConnectedToMaster(); } catch (Exception e) { Report(e, "connected"); }
    }

    private void RaiseDisconnected(DisconnectCause cause)
    {
        foreach (var t in Targets<IConnectionCallbacks>().ToArray())
            try { ((IConnectionCallbacks)t).OnDisconnected(cause); } catch (Exception e) { Report(e, "disconnected"); }
    }

    private void RaiseJoinRandomFailed(short code, string message)
    {
        foreach (var t in Targets<IMatchmakingCallbacks>().ToArray())
            try { ((IMatchmakingCallbacks)t).OnJoinRandomFailed(code, message); } catch (Exception e) { Report(e, "random join failed"); }
    }

    private void RaiseCreateRoomFailed(short code, string message)
    {
        foreach (var t in Targets<IMatchmakingCallbacks>().ToArray())
            try { ((IMatchmakingCallbacks)t).OnCreateRoomFailed(code, message); } catch (Exception e) { Report(e, "room creation failed"); }
    }

    private void RaiseJoined(bool created)
    {
        // One snapshot serves both passes: each listener hears of the creation before any hears of
        // the join, and a listener added during OnCreatedRoom misses this OnJoinedRoom.
        var targets = Targets<IMatchmakingCallbacks>().ToArray();
        if (created)
            foreach (var t in targets)
                try { ((IMatchmakingCallbacks)t).OnCreatedRoom(); } catch (Exception e) { Report(e, "room created"); }
        foreach (var t in targets)
            try { ((IMatchmakingCallbacks)t).OnJoinedRoom(); } catch (Exception e) { Report(e, "room joined"); }
    }

    private void RaisePlayerEntered(Player player)
    {
        foreach (var t in Targets<IInRoomCallbacks>().ToArray())
            try { ((IInRoomCallbacks)t).OnPlayerEnteredRoom(player); } catch (Exception e) { Report(e, "player entered"); }
    }

    private void RaisePlayerLeft(Player player)
    {
        foreach (var t in Targets<IInRoomCallbacks>().ToArray())
            try { ((IInRoomCallbacks)t).OnPlayerLeftRoom(player); } catch (Exception e) { Report(e, "player left"); }
    }

    private void RaisePropertiesUpdate(Player player, PropertyTable changed)
    {
        foreach (var t in Targets<IInRoomCallbacks>().ToArray())
            try { ((IInRoomCallbacks)t).OnPlayerPropertiesUpdate(player, changed); } catch (Exception e) { Report(e, "properties update"); }
    }
}
