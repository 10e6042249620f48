/*
 * Checks how a registry builds templates from stepwise builders, both in slices under a time
 * budget and in one go through a load. Each test gets its own registry, which logs into a memory
 * sink so that errors can be read back. The shared builder counts its steps in a field, and the
 * tests compare that count with what the registry returns to show how far a build has got.
 */
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Templates;

namespace DeadDistrict.Engine.Tests.Templates;

public sealed class TemplateRegistryTests
{
    private const string Path = "Levels/Big";

    private readonly MemorySink _sink = new();
    private readonly TemplateRegistry _registry;
    private int _stepsRun;

    public TemplateRegistryTests() => _registry = new TemplateRegistry(new Log(_sink));

    [Theory]
    // A frame's budget in milliseconds: whether each call ends with the template built, and the builder's steps run by then.
    [InlineData(0, new[] { false, false, false, true }, new[] { 1, 2, 3, 4 })]
    [InlineData(3_600_000, new[] { true, true }, new[] { 4, 4 })]
    public void A_stepwise_builder_runs_steps_until_the_budget_is_spent(int budgetMs, bool[] built, int[] stepsRun)
    {
        // A zero budget still runs one step per call, so the template comes with the fourth call.
        // An hour's budget runs all four steps in the first call, and the second call finds the
        // template built. The version rises once, on completion.
        RegisterFourSteps();
        var version = _registry.Version;
        for (var i = 0; i < built.Length; i++)
        {
            Assert.Equal(built[i], _registry.BuildSome(Path, TimeSpan.FromMilliseconds(budgetMs)));
            Assert.Equal(stepsRun[i], _stepsRun);
            Assert.Equal(built[i] ? version + 1 : version, _registry.Version);
            Assert.Equal(built[i] ? 1 : 0, _registry.Built.Count);
        }
    }

    [Fact]
    public void Load_finishes_a_build_under_way_and_later_loads_build_nothing_again()
    {
        RegisterFourSteps();
        // Leaves the build one step in, so the load has to carry on from there: a restart would
        // bring the count to five.
        _registry.BuildSome(Path, TimeSpan.Zero);

        var template = _registry.Load(Path);

        Assert.Equal("Big", template?.Name);
        Assert.Equal(4, _stepsRun);
        Assert.Same(template, _registry.Load(Path));
        Assert.True(_registry.BuildSome(Path, TimeSpan.Zero));
        Assert.Equal(4, _stepsRun);
    }

    [Fact]
    public void Nothing_registered_has_nothing_to_build_and_loads_as_none_with_an_error()
    {
        Assert.True(_registry.BuildSome(Path, TimeSpan.Zero));
        Assert.Null(_registry.Load(Path));
        Assert.Contains(_sink.Lines, line => line.Level == LogLevel.Error && line.Message.Contains(Path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_builder_that_ends_without_a_template_fails_the_load()
    {
        _registry.RegisterInSteps(Path, () => [null, null]);

        Assert.Throws<InvalidOperationException>(() => _registry.Load(Path));
    }

    private void RegisterFourSteps() => _registry.RegisterInSteps(Path, Steps);

    private IEnumerable<SceneObject?> Steps()
    {
        var root = new SceneObject("Big");
        for (var i = 0; i < 3; i++)
        {
            // Counted before the yield, so a step counts once its work has run. Three null yields
            // and the root make four steps.
            _stepsRun++;
            new SceneObject("Piece").Transform.SetParent(root.Transform, false);
            yield return null;
        }

        _stepsRun++;
        yield return root;
    }
}
