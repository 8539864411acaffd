using Game.data;

namespace BalanceLab.Options;

/// <summary>Fighters as a designer names them on the command line: by short tag or by English name.</summary>
public static class FighterNames
{
    /// <summary>The fighter a name stands for, in any case and with or without spaces; null when none.</summary>
    public static FITERS_TYPE? Find(string name)
    {
        var key = Squeeze(name);
        for (var f = 0; f < (int)FITERS_TYPE.NUM; f++)
        {
            var fighter = (FITERS_TYPE)f;
            if (key == Squeeze(FighterRoster.ShortTag(fighter)) || key == Squeeze(FighterRoster.Name(LANGUAGE_TYPE.EN, fighter))) return fighter;
        }
        return null;
    }

    /// <summary>"EDO (Ed Field), EMP (Emporio), ...".</summary>
    public static string List()
    {
        var names = new string[(int)FITERS_TYPE.NUM];
        for (var f = 0; f < names.Length; f++)
            names[f] = FighterRoster.ShortTag((FITERS_TYPE)f) + " (" + FighterRoster.Name(LANGUAGE_TYPE.EN, (FITERS_TYPE)f) + ")";
        return string.Join(", ", names);
    }

    public static string Name(FITERS_TYPE fighter) => FighterRoster.Name(LANGUAGE_TYPE.EN, fighter);

    private static string Squeeze(string name) => name.Replace(" ", "", StringComparison.Ordinal).ToUpperInvariant();
}
