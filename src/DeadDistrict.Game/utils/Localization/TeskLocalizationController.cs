using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Utils.Localization;

/// <summary>
/// Translates keywords with the dictionary of the selected language: the device's language when the set has
/// it, English otherwise. Screens that show translated texts listen to <see cref="DictionaryChanged"/>.
/// </summary>
public sealed class TeskLocalizationController : SingletonBehaviour<TeskLocalizationController>
{
    [SceneData]
    private KeywordDictionarySet? keywordDictionarySet;

    private List<Language> supportedLanguages = [];

    /// <summary>Raised when <see cref="SetDictionary"/> switches the language.</summary>
    public event Action? DictionaryChanged;

    public KeywordDictionarySet? KeywordDictionarySet
    {
        get => keywordDictionarySet;
        set => keywordDictionarySet = value;
    }

    /// <summary>The dictionary in use; none before a successful <see cref="Initialize"/>.</summary>
    public IReadOnlyDictionary<string, string>? SelectedDictionary { get; private set; }

    /// <summary>The language in use; <see cref="Language.Unknown"/> while nothing is selected.</summary>
    public Language SelectedLanguage { get; private set; } = Language.Unknown;

    public IReadOnlyList<Language> SupportedLanguages => supportedLanguages;

    /// <summary>Selects the device's language, or English when the set lacks it; raises nothing.</summary>
    public void Initialize()
    {
        supportedLanguages = keywordDictionarySet?.SupportedLanguages ?? [];
        if (supportedLanguages.Count == 0)
        {
            this.TeskLog("No language support found for TeskLocalization to initialize. You should add at least one language to the dictionary set.", LogType.Error);
            return;
        }

        var device = DeviceLanguage.Current;
        var language = supportedLanguages.Contains(device) ? device : Language.English;
        if (!supportedLanguages.Contains(language))
        {
            // A set without English still shows real texts rather than bare keywords.
            this.TeskLog($"Neither {device} nor {Language.English} has a dictionary; {supportedLanguages[0]} is used.", LogType.Error);
            language = supportedLanguages[0];
        }

        Select(language);
    }

    /// <summary>The translation of <paramref name="keyword"/>, or the keyword itself (logged) when there is none.</summary>
    public string Translate(string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        if (SelectedDictionary is null)
        {
            this.TeskLog($"No dictionary is selected yet; {keyword} is shown untranslated.", LogType.Error);
            return keyword;
        }

        if (SelectedDictionary.TryGetValue(keyword, out var translation))
        {
            return translation;
        }

        this.TeskLog($"Translated value of {keyword} could not be found in the {SelectedLanguage} dictionary.", LogType.Error);
        return keyword;
    }

    /// <summary>Switches to another language and raises <see cref="DictionaryChanged"/>; an unsupported one changes nothing.</summary>
    public void SetDictionary(Language language)
    {
        if (keywordDictionarySet is null || !keywordDictionarySet.Dictionaries.ContainsKey(language))
        {
            this.TeskLog($"A dictionary for {language} could not be found.", LogType.Error);
            return;
        }

        Select(language);
        DictionaryChanged?.Invoke();
    }

    private void Select(Language language)
    {
        SelectedLanguage = language;
        SelectedDictionary = keywordDictionarySet!.Dictionaries[language].AsReadOnly();
    }
}
