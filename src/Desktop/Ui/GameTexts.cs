using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Desktop.Ui;

/// <summary>
/// The string literals of an assembly's code: for the game, every text it can show (in both
/// languages) but the names players give. The glyph atlas takes their characters when the window
/// opens, so that no window, banner or result met later in play has to rebuild it mid-frame.
/// </summary>
public static class GameTexts
{
    /// <summary>Every string literal of <paramref name="assembly"/>; none when its file cannot be read.</summary>
    public static IReadOnlyList<string> Of(Assembly assembly)
    {
        var texts = new List<string>();
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) return texts;
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var metadata = pe.GetMetadataReader();
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = metadata.GetNextHandle(handle))
            texts.Add(metadata.GetUserString(handle));
        return texts;
    }
}
