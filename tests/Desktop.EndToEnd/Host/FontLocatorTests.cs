using Desktop.Ui;

namespace Desktop.EndToEnd.Host;

public sealed class FontLocatorTests
{
    [Fact]
    public void Takes_the_first_listed_font_raylib_can_read()
    {
        var dir = Directory.CreateTempSubdirectory("arena-fonts-").FullName;
        try
        {
            var collection = Touch(dir, "Noto.ttc");
            var web = Touch(dir, "Face.woff2");
            var otf = Touch(dir, "Mplus.OTF");
            var ttf = Touch(dir, "Later.ttf");
            var listing = $"{collection}: \n{web}: \n{Path.Combine(dir, "Gone.ttf")}: \n{otf}: \n{ttf}: \n";
            Assert.Equal(otf, FontLocator.FirstLoadable(listing));
            Assert.Null(FontLocator.FirstLoadable($"{collection}:\n"));
            Assert.Null(FontLocator.FirstLoadable(""));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Touch(string dir, string name)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, []);
        return path;
    }
}
