/*
 * Checks how SingletonBehaviour resolves Instance when controllers are doubled, inactive,
 * destroyed, in another scene or late. The tests read Instance before and after changing the
 * scene, so that a wrongly kept result, whether a hit or a miss, shows up in the second read. The
 * cache outlives a TestHost, so a new test needs a controller class of its own.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Tests.GameCycle;

public sealed class SingletonTests
{
    [Fact]
    public void Two_controllers_give_none_and_nothing_is_cached()
    {
        using var test = new TestHost();
        var first = test.Add<LoneController>();
        var second = test.Add<LoneController>();

        Assert.Null(LoneController.Instance);
        Assert.Null(LoneController.Instance);

        // With one of the two gone the answer is no longer ambiguous, so the earlier null must not
        // have been remembered.
        second.SceneObject.Destroy();
        Assert.Same(first, LoneController.Instance);
    }

    [Fact]
    public void A_controller_on_an_inactive_object_is_found()
    {
        using var test = new TestHost();
        var hidden = test.Add<HiddenController>();
        hidden.SceneObject.SetActive(false);

        Assert.Same(hidden, HiddenController.Instance);
    }

    [Fact]
    public void A_destroyed_cached_controller_counts_as_none_and_its_successor_is_found()
    {
        using var test = new TestHost();
        var old = test.Add<ReplacedController>();
        Assert.Same(old, ReplacedController.Instance);

        // The read above put this controller in the cache, so the next one meets a destroyed
        // object there.
        old.SceneObject.Destroy();
        Assert.Null(ReplacedController.Instance);

        var successor = test.Add<ReplacedController>();
        Assert.Same(successor, ReplacedController.Instance);
    }

    [Fact]
    public void A_cached_controller_of_another_scene_counts_as_none()
    {
        using var first = new TestHost();
        var own = first.Add<SceneBoundController>();
        Assert.Same(own, SceneBoundController.Instance);

        // The test relies on the new host's scene becoming the current one, which leaves the
        // cached controller in a scene that is not current.
        using var second = new TestHost();
        Assert.Null(SceneBoundController.Instance);

        first.Scene.MakeCurrent();
        Assert.Same(own, SceneBoundController.Instance);
    }

    [Fact]
    public void A_controller_that_joins_after_a_miss_is_found_also_when_built_outside_the_scene()
    {
        using var test = new TestHost();
        Assert.Null(LateController.Instance);
        Assert.Null(LateController.Instance);

        var template = new SceneObject("template");
        var late = template.AddComponent<LateController>();
        // Instantiate adds a copy, so Instance must be the copy's controller and not the one on
        // the template, which is outside the scene.
        test.Scene.Instantiate(template);
        Assert.NotNull(LateController.Instance);
        Assert.NotSame(late, LateController.Instance);
    }

    // One class per test: the cache is static per controller type.
    private sealed class LoneController : SingletonBehaviour<LoneController>;

    private sealed class HiddenController : SingletonBehaviour<HiddenController>;

    private sealed class ReplacedController : SingletonBehaviour<ReplacedController>;

    private sealed class SceneBoundController : SingletonBehaviour<SceneBoundController>;

    private sealed class LateController : SingletonBehaviour<LateController>;
}
