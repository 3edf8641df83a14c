using System.Text.RegularExpressions;
using System.Xml.Linq;
using Zolt.Engine.Platform;
using Zolt.Localisation;
using Zolt.Tests.Localisation;

namespace Zolt.Tests.Packaging;

/// <summary>The menus and the software centre name the game as the game names itself, in every language it speaks.</summary>
public sealed class MetadataNameTests
{
    [Theory]
    [InlineData(SystemLanguage.Korean, "ko")]
    [InlineData(SystemLanguage.Japanese, "ja")]
    public void The_desktop_entry_and_the_metadata_name_the_game_as_its_own_texts_do(SystemLanguage language, string code)
    {
        var desktop = RepositoryFiles.Read("packaging/app.zolt.Zolt.desktop");
        var entryName = Regex.Match(desktop, "^Name\\[" + code + "\\]=(.*)$", RegexOptions.Multiline);
        var component = XDocument.Parse(RepositoryFiles.Read("packaging/app.zolt.Zolt.metainfo.xml")).Root!;
        var metaName = component.Elements("name").SingleOrDefault(n => (string?)n.Attribute(XNamespace.Xml + "lang") == code);
        var texts = LMTable.Parse(LocalisationAssets.ReadTable())[language].Values;

        Assert.True(entryName.Success, "the desktop entry has no Name[" + code + "]");
        Assert.NotNull(metaName);
        Assert.Equal("Zolt", entryName.Groups[1].Value);
        Assert.Equal("Zolt", metaName.Value);
        // The game's own texts of that language write the name so.
        Assert.Contains(texts, text => text.Contains(metaName.Value, StringComparison.Ordinal));
        // The summaries stay in the language.
        Assert.Matches(new Regex("^Comment\\[" + code + "\\]=\\S", RegexOptions.Multiline), desktop);
        Assert.Contains(component.Elements("summary"), s => (string?)s.Attribute(XNamespace.Xml + "lang") == code && s.Value.Length > 0);
    }
}
