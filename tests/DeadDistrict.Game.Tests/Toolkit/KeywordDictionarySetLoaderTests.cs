/*
 * Tests the loading of translations, first from the shipped content and then from faulty input.
 * Load takes a directory and finds the file in it, while Read works on an already parsed node, so
 * most faults can be given as short JSON strings. A fault must surface as a DataException that
 * says where it is.
 */
using System.Text.Json;
using DeadDistrict.Engine.Content;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Scenes;
using DeadDistrict.Game.Utils.Localization;

namespace DeadDistrict.Game.Tests.Toolkit;

public sealed class KeywordDictionarySetLoaderTests
{
    [Fact]
    public void The_shipped_file_translates_the_game_captions_in_every_language()
    {
        var set = KeywordDictionarySetLoader.Load(GameContent.DefaultDirectory);

        // English is expected at the head of the list, not just somewhere in it.
        Assert.Equal(Language.English, set.SupportedLanguages[0]);
        Assert.Contains(Language.French, set.SupportedLanguages);
        var english = set.Dictionaries[Language.English];
        Assert.Equal("LV. {0}", english["levelShort"]);
        Assert.Equal("MAX", english["max"]);
        Assert.Equal("SURVIVE FOR", english["surviveFor"]);
        Assert.Equal("NEXT WAVE IN", english["nextWaveIn"]);
        foreach (var language in set.SupportedLanguages)
        {
            // A translation without the placeholder would drop the level number from the caption.
            Assert.Contains("{0}", set.Dictionaries[language]["levelShort"], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each case holds one fault, the JSON path expected for it and a piece of the message. Array
    /// indexes count from 0, so an extra 'b' in the second dictionary is reported at
    /// $.dictionaries[1].translations.b. A missing 'b' has no node of its own, so the path stops at
    /// translations.
    /// </summary>
    [Theory]
    [InlineData("""{"dictionaries":[{"language":"French","translations":{"a":"A"}}]}""", "$.dictionaries", "English")]
    [InlineData("""{"dictionaries":[{"language":"English","translations":{"a":"A"}},{"language":"English","translations":{"a":"A"}}]}""", "$.dictionaries[1].language", "twice")]
    [InlineData("""{"dictionaries":[{"language":"Klingon","translations":{"a":"A"}}]}""", "$.dictionaries[0].language", "'Klingon' is not one of")]
    [InlineData("""{"dictionaries":[{"language":"English","translations":{"a":"A","a":"B"}}]}""", "$.dictionaries[0].translations.a", "twice")]
    [InlineData("""{"dictionaries":[{"language":"English","translations":{"a":3}}]}""", "$.dictionaries[0].translations.a", "expected a string")]
    [InlineData("""{"dictionaries":[{"language":"English","translations":{"a":"A"}},{"language":"French","translations":{"a":"A","b":"B"}}]}""", "$.dictionaries[1].translations.b", "not a keyword")]
    [InlineData("""{"dictionaries":[{"language":"English","translations":{"a":"A","b":"B"}},{"language":"French","translations":{"a":"A"}}]}""", "$.dictionaries[1].translations", "no translation of 'b'")]
    [InlineData("""{"dictionaries":[{"language":"English","translation":{"a":"A"}}]}""", "$.dictionaries[0].translation", "unknown field")]
    public void Faulty_data_names_the_path_and_the_fault(string json, string path, string fault)
    {
        // The root element is usable only until the document is disposed, so the document stays
        // open through the read. JsonDocument keeps repeated property names, which lets the loader
        // notice the doubled 'a'.
        using var document = JsonDocument.Parse(json);
        var error = Assert.Throws<DataException>(() => KeywordDictionarySetLoader.Read(new DataNode("localization.json", "$", document.RootElement)));
        // Comparing a pair shows the actual path in the failure message even when the text is
        // wrong too.
        Assert.Equal((path, true), (error.JsonPath, error.Fault.Contains(fault, StringComparison.Ordinal)));
    }

    [Fact]
    public void Text_that_is_not_JSON_is_a_data_fault_naming_the_file()
    {
        var directory = Directory.CreateTempSubdirectory();
        try
        {
            // The array and the object are never closed, so parsing itself fails before any field
            // is looked at.
            File.WriteAllText(Path.Combine(directory.FullName, KeywordDictionarySetLoader.FileName), "{ \"dictionaries\": [");
            var error = Assert.Throws<DataException>(() => KeywordDictionarySetLoader.Load(directory.FullName));
            // The temporary directory has a random name, so just the end of the path is compared.
            Assert.EndsWith(KeywordDictionarySetLoader.FileName, error.File, StringComparison.Ordinal);
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }
}
