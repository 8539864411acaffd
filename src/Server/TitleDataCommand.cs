using System.Text.Encodings.Web;
using System.Text.Json;
using Platform.Backend.Service;

namespace Server;

/// <summary>
/// <c>title-data list</c>, <c>title-data set KEY VALUE</c> and <c>title-data remove KEY</c>: the
/// operators' way to the title data, on the database the server's own options name.
/// </summary>
public static class TitleDataCommand
{
    /// <param name="args">What follows <c>title-data</c>: the action, its key and value, then the server's options.</param>
    /// <returns>The exit code: 0 done, 1 the database failed, 2 a usage error (said on <paramref name="error"/>).</returns>
    public static async Task<int> RunAsync(string[] args, Func<string, string?> environment, TextWriter output, TextWriter error)
    {
        var (action, operands) = args switch
        {
            ["list", ..] => ("list", 0),
            ["set", _, _, ..] => ("set", 2),
            ["remove", _, ..] => ("remove", 1),
            _ => (null, 0),
        };
        if (action == null)
        {
            await error.WriteLineAsync("Usage: title-data list | title-data set KEY VALUE | title-data remove KEY, then the server's options (--help lists them).");
            return 2;
        }
        BackendOptions options;
        try
        {
            options = ServerSettings.From(args[(1 + operands)..], environment).ToBackendOptions();
        }
        catch (ArgumentException e)
        {
            await error.WriteLineAsync(e.Message);
            return 2;
        }
        var where = BackendServer.DescribeStorage(options);
        try
        {
            switch (action)
            {
                case "list":
                    await WriteJsonAsync(await BackendTitleData.ListAsync(options), output);
                    break;
                case "set":
                    await BackendTitleData.SetAsync(options, args[1], args[2]);
                    await output.WriteLineAsync($"Set {args[1]} in {where}.");
                    break;
                default:
                    var removed = await BackendTitleData.RemoveAsync(options, args[1]);
                    await output.WriteLineAsync(removed ? $"Removed {args[1]} from {where}." : $"{where} has no title data {args[1]}.");
                    break;
            }
            return 0;
        }
        catch (ArgumentException e)
        {
            await error.WriteLineAsync(e.Message);
            return 2;
        }
        catch (Exception e)
        {
            await error.WriteLineAsync($"The title data in {where} cannot be reached: {e.Message}");
            return 1;
        }
    }

    /// <summary>One JSON object of strings, keys in order; texts of any language shown as they are.</summary>
    private static async Task WriteJsonAsync(Dictionary<string, string> data, TextWriter output)
    {
        using var buffer = new MemoryStream();
        await using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            foreach (var key in data.Keys.Order(StringComparer.Ordinal)) json.WriteString(key, data[key]);
            json.WriteEndObject();
        }
        await output.WriteLineAsync(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }
}
