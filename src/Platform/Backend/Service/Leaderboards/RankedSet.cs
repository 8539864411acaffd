namespace Platform.Backend.Service.Leaderboards;

/// <summary>
/// One board in memory: an indexable skip list (each link knows how many entries it jumps), so
/// setting a value, finding a player's position and reading from a position all take
/// logarithmic time on a board of millions.
/// </summary>
/// <remarks>Not thread-safe; the owner locks.</remarks>
internal sealed class RankedSet
{
    private const int MaxLevel = 32;

    private readonly Node _head = new(string.Empty, 0, MaxLevel);
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Node[] _update = new Node[MaxLevel];
    private readonly long[] _rank = new long[MaxLevel];
    private readonly Random _random = new(0x5eed);
    private int _level = 1;
    private long _length;

    public long Count => _length;

    public bool TryGetValue(string playerId, out int value) => _values.TryGetValue(playerId, out value);

    public void Set(string playerId, int value)
    {
        if (_values.TryGetValue(playerId, out var old))
        {
            if (old == value) return;
            Unlink(playerId, old);
        }
        Insert(playerId, value);
        _values[playerId] = value;
    }

    public bool Remove(string playerId)
    {
        if (!_values.Remove(playerId, out var old)) return false;
        Unlink(playerId, old);
        return true;
    }

    /// <summary>The player's 0-based position, or -1 when it is not on the board.</summary>
    public long PositionOf(string playerId)
    {
        if (!_values.TryGetValue(playerId, out var value)) return -1;
        long traversed = 0;
        var x = _head;
        for (var i = _level - 1; i >= 0; i--)
        {
            while (x.Next[i] is { } n && Compare(n, playerId, value) <= 0)
            {
                traversed += x.Span[i];
                x = n;
            }
            if (x != _head && x.PlayerId == playerId) return traversed - 1;
        }
        return -1;
    }

    /// <summary>Adds up to <paramref name="count"/> entries from 0-based <paramref name="start"/> to <paramref name="into"/>.</summary>
    public void CopyRange(long start, int count, List<RankedPlayer> into)
    {
        if (start < 0 || start >= Count || count <= 0) return;
        long traversed = 0;
        var x = _head;
        for (var i = _level - 1; i >= 0; i--)
            while (x.Next[i] != null && traversed + x.Span[i] <= start + 1)
            {
                traversed += x.Span[i];
                x = x.Next[i]!;
            }
        for (Node? n = x; n != null && count > 0; n = n.Next[0], count--)
            into.Add(new RankedPlayer(n.PlayerId, n.Value));
    }

    // Where (playerId, value) stands against node n: negative when n comes first.
    private static int Compare(Node n, string playerId, int value)
    {
        if (n.Value != value) return n.Value > value ? -1 : 1;
        return string.CompareOrdinal(n.PlayerId, playerId);
    }

    private void Insert(string playerId, int value)
    {
        var x = _head;
        for (var i = _level - 1; i >= 0; i--)
        {
            _rank[i] = i == _level - 1 ? 0 : _rank[i + 1];
            while (x.Next[i] is { } n && Compare(n, playerId, value) < 0)
            {
                _rank[i] += x.Span[i];
                x = n;
            }
            _update[i] = x;
        }
        var level = RandomLevel();
        if (level > _level)
        {
            for (var i = _level; i < level; i++)
            {
                _rank[i] = 0;
                _update[i] = _head;
                _head.Span[i] = _length;
            }
            _level = level;
        }
        var node = new Node(playerId, value, level);
        for (var i = 0; i < level; i++)
        {
            node.Next[i] = _update[i].Next[i];
            _update[i].Next[i] = node;
            node.Span[i] = _update[i].Span[i] - (_rank[0] - _rank[i]);
            _update[i].Span[i] = _rank[0] - _rank[i] + 1;
        }
        for (var i = level; i < _level; i++) _update[i].Span[i]++;
        _length++;
    }

    private void Unlink(string playerId, int value)
    {
        var x = _head;
        for (var i = _level - 1; i >= 0; i--)
        {
            while (x.Next[i] is { } n && Compare(n, playerId, value) < 0) x = n;
            _update[i] = x;
        }
        var target = x.Next[0]!;
        for (var i = 0; i < _level; i++)
        {
            if (_update[i].Next[i] == target)
            {
                _update[i].Span[i] += target.Span[i] - 1;
                _update[i].Next[i] = target.Next[i];
            }
            else
            {
                _update[i].Span[i]--;
            }
        }
        while (_level > 1 && _head.Next[_level - 1] == null) _level--;
        _length--;
    }

    private int RandomLevel()
    {
        var level = 1;
        while (level < MaxLevel && _random.Next(4) == 0) level++;
        return level;
    }

    private sealed class Node(string playerId, int value, int level)
    {
        public readonly string PlayerId = playerId;
        public readonly int Value = value;
        public readonly Node?[] Next = new Node?[level];
        public readonly long[] Span = new long[level];
    }
}
