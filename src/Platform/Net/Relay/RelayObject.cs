using System.Numerics;

namespace Platform.Net.Relay;

/// <summary>A networked object of a room, kept so that later joiners get it too.</summary>
internal sealed class RelayObject
{
    public RelayObject(int viewId, int owner, string asset, Vector3 position, Quaternion rotation)
    {
        ViewId = viewId;
        Owner = owner;
        AssetName = asset;
        AssetBytes = System.Text.Encoding.UTF8.GetByteCount(asset);
        Position = position;
        Rotation = rotation;
    }

    public int ViewId { get; }

    public int Owner { get; }

    public string AssetName { get; }

    public int AssetBytes { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }
}
