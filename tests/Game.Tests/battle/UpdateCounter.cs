using Platform.Net;

namespace Game.Tests.battle;

/// <summary>Counts the property updates a device is told of.</summary>
public sealed class UpdateCounter(Action onUpdate) : IInRoomCallbacks
{
    public void OnPlayerPropertiesUpdate(Player targetPlayer, PropertyTable changedProps) => onUpdate();
}
