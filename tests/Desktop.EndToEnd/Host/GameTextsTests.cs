using Desktop.Ui;

namespace Desktop.EndToEnd.Host;

public sealed class GameTextsTests
{
    [Fact]
    public void The_games_texts_in_both_languages_are_read_from_its_code_and_stay_a_small_glyph_set()
    {
        var texts = GameTexts.Of(typeof(Game.GameScenes).Assembly);
        // A result, a banner, a window's label: texts first shown late in a battle.
        Assert.Contains("YOU WIN!", texts);
        Assert.Contains("マッチング完了!", texts);
        Assert.Contains("キャラクターセレクト", texts);
        var characters = new HashSet<int>();
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                characters.Add(rune.Value);
        // Every glyph the atlas is built with at start: a subset of the font's thousands.
        Assert.InRange(characters.Count, 150, 1500);
    }
}
