/*
 * Tests how the game picks a language, translates keywords and reports what it can't find.
 * Controller and Set build a controller over a small dictionary set, and WithUICulture makes a
 * chosen culture the current one while Initialize runs. Results are read from the selected
 * language, the translated text, the DictionaryChanged count and the lines in the log sink.
 */
using System.Globalization;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Game.Utils;
using DeadDistrict.Game.Utils.Localization;

namespace DeadDistrict.Game.Tests.Toolkit;

public sealed class LocalizationTests
{
    /// <summary>
    /// The controller's log lines are expected to start with its full type name, and the tests
    /// compare whole lines.
    /// </summary>
    private const string Prefix = "[DeadDistrict.Game.Utils.Localization.TeskLocalizationController]: ";

    /// <summary>
    /// The region doesn't matter for French: fr-FR and fr-CA give the same language. Norwegian is
    /// reached from the nb code.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", Language.French)]
    [InlineData("fr-CA", Language.French)]
    [InlineData("de-DE", Language.German)]
    [InlineData("en-GB", Language.English)]
    [InlineData("nb-NO", Language.Norwegian)]
    [InlineData("", Language.Unknown)]
    public void The_device_language_comes_from_the_culture(string culture, Language expected) =>
        Assert.Equal(expected, DeviceLanguage.FromCulture(CultureInfo.GetCultureInfo(culture)));

    [Theory]
    [InlineData("fr-FR", Language.French)]
    [InlineData("de-DE", Language.English)]
    [InlineData("", Language.English)]
    public void Initialize_selects_the_device_language_when_supported_and_English_otherwise(string culture, Language expected)
    {
        using var test = new TestHost();
        var controller = Controller(test, Set(Language.English, Language.French));
        var raised = 0;
        // Subscribed before Initialize, so the zero below proves that the first selection raises
        // no event.
        controller.DictionaryChanged += () => raised++;

        WithUICulture(culture, controller.Initialize);

        Assert.Equal(expected, controller.SelectedLanguage);
        // Set stores each language's own name under "name", so the translation tells which
        // dictionary is in use.
        Assert.Equal(expected.ToString(), controller.Translate("name"));
        Assert.Equal(0, raised);
        Assert.Empty(test.Sink.Lines);
    }

    [Fact]
    public void A_missing_keyword_is_shown_as_itself_and_logged_with_the_selected_language_each_time()
    {
        using var test = new TestHost();
        var controller = Controller(test, Set(Language.English, Language.French));
        WithUICulture("fr-FR", controller.Initialize);

        Assert.Equal("nope", controller.Translate("nope"));
        Assert.Equal("nope", controller.Translate("nope"));

        // The same line is expected twice: a keyword that was already reported is logged again on
        // the next request.
        var line = (LogLevel.Error, Prefix + "Translated value of nope could not be found in the French dictionary.");
        Assert.Equal([line, line], test.Sink.Lines);
    }

    [Fact]
    public void SetDictionary_switches_and_raises_once_and_an_unsupported_language_changes_nothing()
    {
        using var test = new TestHost();
        var controller = Controller(test, Set(Language.English, Language.French));
        WithUICulture("en-US", controller.Initialize);
        var raised = 0;
        // Subscribed after Initialize, so the count covers the SetDictionary calls alone.
        controller.DictionaryChanged += () => raised++;

        controller.SetDictionary(Language.French);
        Assert.Equal((1, Language.French, "French"), (raised, controller.SelectedLanguage, controller.Translate("name")));
        Assert.Empty(test.Sink.Lines);

        // German is not in the set. The call must leave French selected and the count at 1, and
        // its one trace is an error line.
        controller.SetDictionary(Language.German);
        Assert.Equal((1, Language.French, "French"), (raised, controller.SelectedLanguage, controller.Translate("name")));
        Assert.Equal([(LogLevel.Error, Prefix + "A dictionary for German could not be found.")], test.Sink.Lines);
    }

    [Fact]
    public void An_empty_set_logs_and_selects_nothing()
    {
        using var test = new TestHost();
        var controller = Controller(test, new KeywordDictionarySet());

        // Runs under whatever culture the machine has, since an empty set leaves no language to
        // choose.
        controller.Initialize();

        Assert.Null(controller.SelectedDictionary);
        Assert.Equal(
            [(LogLevel.Error, Prefix + "No language support found for TeskLocalization to initialize. You should add at least one language to the dictionary set.")],
            test.Sink.Lines);
    }

    [Fact]
    public void A_set_without_English_or_the_device_language_falls_back_to_its_first_language()
    {
        using var test = new TestHost();
        // Spanish is added first, and that makes it the fallback when neither German nor English
        // is there.
        var controller = Controller(test, Set(Language.Spanish, Language.French));

        WithUICulture("de-DE", controller.Initialize);

        Assert.Equal(Language.Spanish, controller.SelectedLanguage);
        // The fallback is not silent; it leaves exactly one line in the log.
        Assert.Single(test.Sink.Lines);
    }

    [Fact]
    public void The_supported_languages_are_a_new_list_in_key_order()
    {
        var set = Set(Language.French, Language.English);
        var languages = set.SupportedLanguages;
        // Emptying the returned list must not touch the set, so the second read still gives both
        // languages, in the order they were added.
        languages.Clear();
        Assert.Equal([Language.French, Language.English], set.SupportedLanguages);
    }

    /// <summary>
    /// Hands the controller its set but leaves Initialize to the caller, who may first subscribe to
    /// the event or change the culture.
    /// </summary>
    private static TeskLocalizationController Controller(TestHost test, KeywordDictionarySet set)
    {
        var controller = test.Add<TeskLocalizationController>("Localization");
        controller.KeywordDictionarySet = set;
        return controller;
    }

    // Each dictionary translates "name" to its language's name.
    private static KeywordDictionarySet Set(params Language[] languages)
    {
        var set = new KeywordDictionarySet();
        foreach (var language in languages)
        {
            set.Dictionaries.Add(language, new GenericDictionary<string, string> { ["name"] = language.ToString() });
        }

        return set;
    }

    private static void WithUICulture(string culture, Action action)
    {
        // The culture outlives the call, so it is put back in a finally block; otherwise a failing
        // action could leak its culture into later tests on this thread.
        var saved = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            action();
        }
        finally
        {
            CultureInfo.CurrentUICulture = saved;
        }
    }
}
