/*
 * Turns the localization JSON into one keyword dictionary per language and rejects the data at the
 * first broken rule. Load parses the file and hands its root to Read, which fills the set language
 * by language through ReadTranslations. Only when every language is in does Read look for English
 * and run CheckSameKeywords on each dictionary, so the order of languages in the file does not
 * matter.
 */
using System.Text.Json;
using DeadDistrict.Engine.Content;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.Scenes;

namespace DeadDistrict.Game.Utils.Localization;

/// <summary>
/// Reads content/localization.json into a <see cref="KeywordDictionarySet"/>. English is required (it is the
/// fallback) and every language must translate exactly the keywords of English, so a typo or a forgotten
/// caption is a <see cref="DataException"/> at start-up instead of a raw keyword on screen.
/// </summary>
public static class KeywordDictionarySetLoader
{
    public const string FileName = "localization.json";

    public static KeywordDictionarySet Load(string contentDirectory)
    {
        var file = Path.Combine(contentDirectory, FileName);
        // The parsed document is disposed on return; the set outlives it because it keeps only
        // enum values and strings, no nodes.
        using var document = DataNode.ParseFile(file);
        return Read(new DataNode(file, "$", document.RootElement));
    }

    public static KeywordDictionarySet Read(DataNode root)
    {
        root.RejectUnknownFields("dictionaries");
        var listNode = root.Required("dictionaries");
        var set = new KeywordDictionarySet();
        // Remembers where each language's translations sit in the file, so that a keyword mismatch
        // found after the loop can still name its place.
        var translationNodes = new Dictionary<Language, DataNode>();
        foreach (var item in listNode.Items())
        {
            item.RejectUnknownFields("language", "translations");
            var languageNode = item.Required("language");
            var language = languageNode.GetEnum<Language>();
            if (language == Language.Unknown)
            {
                throw languageNode.Fault("Unknown is not a language a dictionary can be for");
            }

            // Checked before Add, so the fault points at the repeated language entry in the file.
            if (set.Dictionaries.ContainsKey(language))
            {
                throw languageNode.Fault($"{language} is listed twice");
            }

            var translationsNode = item.Required("translations");
            set.Dictionaries.Add(language, ReadTranslations(translationsNode));
            translationNodes.Add(language, translationsNode);
        }

        if (!set.Dictionaries.TryGetValue(Language.English, out var english))
        {
            throw listNode.Fault("no dictionary for English, the language every other falls back to");
        }

        // English is compared with itself here too, which passes trivially.
        foreach (var (language, dictionary) in set.Dictionaries)
        {
            CheckSameKeywords(english, dictionary, translationNodes[language]);
        }

        return set;
    }

    private static GenericDictionary<string, string> ReadTranslations(DataNode node)
    {
        if (node.Kind != JsonValueKind.Object)
        {
            throw node.Fault("expected an object of keyword: translation");
        }

        var dictionary = new GenericDictionary<string, string>();
        foreach (var property in node.Element.EnumerateObject())
        {
            // The path is extended by the keyword, for example "$.x" and "play" give "$.x.play",
            // so a fault names the exact entry.
            var entry = new DataNode(node.File, $"{node.Path}.{property.Name}", property.Value);
            if (string.IsNullOrWhiteSpace(property.Name))
            {
                throw entry.Fault("a keyword is empty");
            }

            // Enumerating a JSON object yields repeated property names one by one, so a duplicate
            // reaches this check.
            if (dictionary.ContainsKey(property.Name))
            {
                throw entry.Fault($"'{property.Name}' is listed twice");
            }

            dictionary.Add(property.Name, entry.GetString());
        }

        return dictionary;
    }

    /// <summary>
    /// Two one-way passes together prove that both key sets are equal. With English {a, b} and
    /// another language {a, c}, the first pass throws on c; with only {a}, the first passes and the
    /// second throws on b.
    /// </summary>
    private static void CheckSameKeywords(GenericDictionary<string, string> english, GenericDictionary<string, string> dictionary, DataNode node)
    {
        foreach (var keyword in dictionary.Keys)
        {
            if (!english.ContainsKey(keyword))
            {
                throw new DataException(node.File, $"{node.Path}.{keyword}", $"'{keyword}' is not a keyword of the English dictionary");
            }
        }

        foreach (var keyword in english.Keys)
        {
            if (!dictionary.ContainsKey(keyword))
            {
                // A missing keyword has no entry of its own to point at, so the fault names the
                // whole translations object.
                throw node.Fault($"no translation of '{keyword}'");
            }
        }
    }
}
