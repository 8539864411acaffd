namespace Platform.Backend.Service.Leaderboards;

/// <summary>
/// One board in memory: an indexable skip list (each link knows how many entries it jumps), so
/// setting a value, finding a player's position and reading from a position all take
/// logarithmic time on a board of millions.
/// </summary>
/// <remarks>
/// Not thread-safe; the owner locks. A walk is bound by memory reads, so a node keeps its links
/// inline and the first four characters of its id as a number: most ties are told apart
/// without reading the id string.
/// </remarks>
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

    public void Set(string playerId, int value)
    {
        if (_values.TryGetValue(playerId, out var old))
        {
            if (old == value) return;
            Unlink(new Key(playerId, old));
        }
        Insert(new Key(playerId, value));
        _values[playerId] = value;
    }

    public bool Remove(string playerId)
    {
        if (!_values.Remove(playerId, out var old)) return false;
        Unlink(new Key(playerId, old));
        return true;
    }

    /// <summary>The player's 0-based position, or -1 when it is not on the board.</summary>
    public long PositionOf(string playerId)
    {
        if (!_values.TryGetValue(playerId, out var value)) return -1;
        var key = new Key(playerId, value);
        long traversed = 0;
        var x = _head;
        for (var i = _level - 1; i >= 0; i--)
        {
            while (x.Links[i].Next is { } n && key.CompareTo(n) >= 0)
            {
                traversed += x.Links[i].Span;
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
            while (x.Links[i].Next is { } n && traversed + x.Links[i].Span <= start + 1)
            {
                traversed += x.Links[i].Span;
                x = n;
            }
        for (Node? n = x; n != null && count > 0; n = n.Links[0].Next, count--)
            into.Add(new RankedPlayer(n.PlayerId, n.Value));
    }

    private void Insert(Key key)
    {
        var x = _head;
        for (var i = _level - 1; i >= 0; i--)
        {
            _rank[i] = i == _level - 1 ? 0 : _rank[i + 1];
            while (x.Links[i].Next is { } n && key.CompareTo(n) > 0)
            {
                _rank[i] += x.Links[i].Span;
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
                _head.Links[i].Span = _length;
            }
            _level = level;
        }
        var node = new Node(key.PlayerId, key.Value, level);
        for (var i = 0; i < level; i++)
        {
            ref var before = ref _update[i].Links[i];
            node.Links[i].Next = before.Next;
            before.Next = node;
            node.Links[i].Span = before.Span - (_rank[0] - _rank[i]);
            before.Span = _rank[0] - _rank[i] + 1;
        }
        for (var i = level; i < _level; i++) _update[i].Links[i].Span++;
        _length++;
    }

    private void Unlink(Key key)
    {
        var x = _head;
        for (var i = _level - 1; i >= 0; i--)
        {
            while (x.Links[i].Next is { } n && key.CompareTo(n) > 0) x = n;
            _update[i] = x;
        }
        var target = x.Links[0].Next!;
        for (var i = 0; i < _level; i++)
        {
            ref var before = ref _update[i].Links[i];
            if (before.Next == target)
            {
                before.Span += target.Links[i].Span - 1;
                before.Next = target.Links[i].Next;
            }
            else
            {
                before.Span--;
            }
        }
        while (_level > 1 && _head.Links[_level - 1].Next == null) _level--;
        _length--;
    }

    private int RandomLevel()
    {
        var level = 1;
        while (level < MaxLevel && _random.Next(4) == 0) level++;
        return level;
    }

    /// <summary>The first four UTF-16 units of an id as one number, in the same order as the ids' ordinal order where they differ.</summary>
    private static ulong PrefixOf(string id)
    {
        ulong prefix = 0;
        for (var i = 0; i < 4; i++) prefix = (prefix << 16) | (i < id.Length ? id[i] : 0u);
        return prefix;
    }

    /// <summary>What a walk looks for: higher values first, then ids in ordinal order.</summary>
    private readonly struct Key(string playerId, int value)
    {
        public readonly string PlayerId = playerId;
        public readonly int Value = value;
        private readonly ulong _prefix = PrefixOf(playerId);

        /// <summary>Positive when this key comes after node <paramref name="n"/>, zero when it is the node's.</summary>
        public int CompareTo(Node n)
        {
            if (n.Value != Value) return n.Value > Value ? 1 : -1;
            if (n.Prefix != _prefix) return n.Prefix < _prefix ? 1 : -1;
            return string.CompareOrdinal(PlayerId, n.PlayerId);
        }
    }

    private struct Link
    {
        public Node? Next;
        public long Span;
    }

    private sealed class Node(string playerId, int value, int level)
    {
        public readonly string PlayerId = playerId;
        public readonly int Value = value;
        public readonly ulong Prefix = PrefixOf(playerId);
        public readonly Link[] Links = new Link[level];
    }
}
