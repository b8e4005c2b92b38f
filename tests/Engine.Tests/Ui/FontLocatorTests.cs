/*
 * Checks the search for an installed font that has the Turkish and German letters. The first test
 * asks the real machine and needs such a font there; the others pass a function that takes a
 * program name and its arguments and returns the output to be parsed.
 */
using Engine.Ui;

namespace Engine.Tests.Ui;

public class FontLocatorTests
{
    [Fact]
    public void FindsAnInstalledTrueTypeFontWithTheTurkishAndGermanLetters()
    {
        FontLookup lookup = FontLocator.Find();
        Assert.True(lookup.Found, lookup.Message);
        Assert.True(File.Exists(lookup.Path));
        Assert.Contains(Path.GetExtension(lookup.Path)!.ToLowerInvariant(), new[] { ".ttf", ".otf" });
    }

    [Fact]
    public void PrefersTheRankedFaceThatCoversEveryLetter()
    {
        string dir = Directory.CreateTempSubdirectory().FullName;
        string partial = Path.Combine(dir, "Partial.ttf");
        string bitmap = Path.Combine(dir, "Full.pcf");
        string full = Path.Combine(dir, "Full.ttf");
        foreach (string file in new[] { partial, bitmap, full })
        {
            // Empty files will do, as the choice rests on the path and the programs' output, not
            // on the font data.
            File.WriteAllText(file, string.Empty);
        }

        var asked = new List<string>();
        FontLookup lookup = FontLocator.Find((program, arguments) =>
        {
            asked.Add(program + " " + arguments[^1]);
            // Partial ranks first but is missing from the fc-list output, and the .pcf file is in
            // both but of an unusable type, which leaves Full.ttf.
            return program == "fc-match" ? $"{partial}\n{bitmap}\n{full}\n" : $"{bitmap}\n{full}\n";
        });

        Directory.Delete(dir, true);
        Assert.Equal(full, lookup.Path);
        Assert.Equal("fc-match DejaVu Sans:style=Book:charset=e7 11f 131 130 f6 15f fc e4 df", asked[0]);
        Assert.Equal("fc-list :scalable=true:charset=e7 11f 131 130 f6 15f fc e4 df", asked[1]);
    }

    [Fact]
    public void WithoutAUsableFontTheLookupSaysWhatToInstall()
    {
        // A match alone is not enough: the empty fc-list output confirms no face.
        FontLookup none = FontLocator.Find((program, _) => program == "fc-match" ? "/usr/share/fonts/Tiny.ttf\n" : string.Empty);
        Assert.False(none.Found);
        Assert.Contains("ç ğ ı İ ö ş ü ä ß", none.Message);
        Assert.Contains("fonts-dejavu-core", none.Message);

        FontLookup noFontconfig = FontLocator.Find((_, _) => null);
        Assert.False(noFontconfig.Found);
        Assert.Contains("fontconfig", noFontconfig.Message);
    }
}
