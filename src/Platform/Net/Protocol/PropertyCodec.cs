/*
 * Encodes property tables into a message and decodes them again, for player updates and for the
 * full player entries sent on joining. Write throws on an unsupported value or overlong text, so a
 * sender can ask CanWrite first. Read treats its input as untrusted and checks the count, keys and
 * tags as it goes.
 */
namespace Platform.Net.Protocol;

/// <summary>The wire form of a property table: a count, then key, type tag and value for each entry.</summary>
internal static class PropertyCodec
{
    /// <summary>Whether the table can be sent: supported values, keys of 1 to 32 bytes, at most 16 entries.</summary>
    public static bool CanWrite(PropertyTable table, out string problem)
    {
        // Checking goes on after a problem is found, so the last one met is the one reported; an
        // empty text means the table can be sent.
        problem = string.Empty;
        if (table.Count > WireLimits.MaxPropertiesPerUpdate) problem = $"more than {WireLimits.MaxPropertiesPerUpdate} properties in one update";
        foreach (var (key, value) in table)
        {
            var keyBytes = System.Text.Encoding.UTF8.GetByteCount(key);
            if (keyBytes == 0 || keyBytes > WireLimits.MaxKeyBytes) problem = $"property key \"{key}\" is empty or longer than {WireLimits.MaxKeyBytes} bytes";
            else if (!PropertyTable.IsSupported(value)) problem = $"property \"{key}\" has a value of type {value!.GetType().Name}";
            else if (value is string s && System.Text.Encoding.UTF8.GetByteCount(s) > WireLimits.MaxStringBytes) problem = $"property \"{key}\" is longer than {WireLimits.MaxStringBytes} bytes";
        }
        return problem.Length == 0;
    }

    public static void Write(PacketWriter w, PropertyTable table)
    {
        w.Put((byte)table.Count);
        foreach (var (key, value) in table)
        {
            w.Put(key);
            switch (value)
            {
                case null: w.Put((byte)ValueTag.Null); break;
                case int i: w.Put((byte)ValueTag.Int); w.Put(i); break;
                case float f: w.Put((byte)ValueTag.Float); w.Put(f); break;
                case bool b: w.Put((byte)ValueTag.Bool); w.Put(b); break;
                case string s: w.Put((byte)ValueTag.String); w.Put(s); break;
                default: throw new ArgumentException($"Property \"{key}\" cannot be sent.");
            }
        }
    }

    /// <summary>Reads a table into <paramref name="into"/>; false (with the reader failed) when anything is malformed.</summary>
    public static bool Read(ref PacketReader r, PropertyTable into)
    {
        int count = r.Byte();
        if (count > WireLimits.MaxPropertiesPerUpdate) return false;
        // Entries go straight into the caller's table, so a refused message can leave some behind;
        // SetProperties reads into a fresh table for that reason. A repeated key keeps its last
        // value.
        for (var i = 0; i < count && !r.Failed; i++)
        {
            var key = r.String();
            if (key.Length == 0 || System.Text.Encoding.UTF8.GetByteCount(key) > WireLimits.MaxKeyBytes) return false;
            object? value = (ValueTag)r.Byte() switch
            {
                ValueTag.Null => null,
                ValueTag.Int => r.Int32(),
                ValueTag.Float => r.Single(),
                ValueTag.Bool => r.Bool(),
                ValueTag.String => r.String(),
                _ => Invalid,
            };
            if (ReferenceEquals(value, Invalid)) return false;
            into[key] = value;
        }
        return !r.Failed;
    }

    /// <summary>
    /// Marks an unknown type tag. Null can't serve, since it is a valid value meaning removal, so
    /// this object is recognised by reference.
    /// </summary>
    private static readonly object Invalid = new();
}
