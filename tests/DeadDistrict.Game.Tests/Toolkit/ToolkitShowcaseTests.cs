/*
 * Runs the built showcase section for twelve simulated seconds and checks that its parts keep
 * moving. The test samples the selected language and one bar's fill after each frame, while an
 * event handler counts finished tutorials. The collected sets and the log sink are judged once the
 * run is over.
 */
using System.Numerics;
using DeadDistrict.Game.Scenes.Showcase;
using DeadDistrict.Game.Utils.Localization;
using DeadDistrict.Game.Utils.ProgressBars;
using DeadDistrict.Game.Utils.Tutorial;

namespace DeadDistrict.Game.Tests.Toolkit;

public sealed class ToolkitShowcaseTests
{
    [Fact]
    public void The_section_loops_its_animations_bars_tutorial_and_languages_without_a_complaint()
    {
        using var test = new TestHost();
        var root = ToolkitShowcase.Build(test.Scene, new Vector3(10f, 0f, -4f));
        var classic = root.GetComponentInChildren<ClassicProgressBar>()!;
        var circular = root.GetComponentInChildren<CircularProgressBar>()!;
        var localization = TeskLocalizationController.Instance!;
        var tutorial = root.GetComponentInChildren<TeskTutorialController>()!;
        var languages = new HashSet<Language>();
        var fills = new HashSet<float>();
        var completions = 0;
        tutorial.TutorialsCompleted += () => completions++;

        // 720 frames of 1/60 s make 12 s. The run has to be long enough for the selection to pass
        // through all supported languages and for the tutorial to finish at least once.
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            test.Host.Step();
            languages.Add(localization.SelectedLanguage);
            fills.Add(classic.ProgressToFill[0].FillAmount);
        }

        Assert.Equal((5, 5), (classic.ProgressToFill.Count, circular.ProgressToFill.Count));
        Assert.True(fills.Count > 10);
        Assert.Equal(localization.SupportedLanguages.Count, languages.Count);
        Assert.True(completions >= 1);
        Assert.Empty(test.Sink.Lines);
    }
}
