using Platform.Net;

namespace Platform.Net.Tests.Net;

/// <summary>Every service event of one device, as text, in order.</summary>
public sealed class EventLog : IConnectionCallbacks, IMatchmakingCallbacks, IInRoomCallbacks
{
    public List<string> Lines { get; } = new();

    public bool Has(string line) => Lines.Contains(line);

    public void OnConnectedToMaster() => Lines.Add("connected");

    public void OnDisconnected(DisconnectCause cause) => Lines.Add($"disconnected {cause}");

    public void OnJoinRandomFailed(short returnCode, string message) => Lines.Add($"join failed {returnCode}");

    public void OnCreatedRoom() => Lines.Add("created");

    public void OnCreateRoomFailed(short returnCode, string message) => Lines.Add($"create failed {returnCode}");

    public void OnJoinedRoom() => Lines.Add("joined");

    public void OnPlayerEnteredRoom(Player newPlayer) => Lines.Add($"entered {newPlayer.ActorNumber}");

    public void OnPlayerLeftRoom(Player otherPlayer) => Lines.Add($"left {otherPlayer.ActorNumber}");

    public void OnPlayerPropertiesUpdate(Player targetPlayer, PropertyTable changedProps) =>
        Lines.Add($"props {targetPlayer.ActorNumber} {string.Join(",", changedProps.Keys)}");
}
