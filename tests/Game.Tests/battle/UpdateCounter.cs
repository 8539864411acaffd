using Platform.Net;

namespace Game.Tests.battle;

/// <summary>Counts the property updates a device is told of.</summary>
public sealed class UpdateCounter(Action onUpdate) : IRoomEvents
{
    public void OnPlayerPropertiesChanged(RoomPlayer targetPlayer, PropertyTable changedProps) => onUpdate();
}
