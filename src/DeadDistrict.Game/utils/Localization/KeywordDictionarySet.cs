namespace DeadDistrict.Game.Utils.Localization;

/// <summary>
/// The translations of every supported language: one dictionary of keyword → text per language. A shared data
/// asset, so clones of a scene refer to the same set rather than copying it.
/// </summary>
public sealed class KeywordDictionarySet
{
    private readonly GenericDictionary<Language, GenericDictionary<string, string>> _dictionaries = [];

    public GenericDictionary<Language, GenericDictionary<string, string>> Dictionaries => _dictionaries;

    /// <summary>The languages that have a dictionary, as a new list, in the map's key order.</summary>
    public List<Language> SupportedLanguages => [.. _dictionaries.Keys];
}
