/*
 * Fills the bar by elapsed time while GameManager.PrepareWhileLoading is called once per frame.
 * The routine starts after the opening has ended, closes the panel when the time is up, and
 * StartGame follows only after the closing. From before the opening until the closing begins, the
 * manager's progress event drives the same bar.
 */
using System.Collections;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.GameCycle;
using DeadDistrict.Game.Screens.Elements;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.Screens;

/// <summary>
/// The first screen: fills its bar over five seconds while the game does its start work a little each frame,
/// closes, and then starts the game.
/// </summary>
public sealed class LoadingPanel : TeskPanelBase
{
    /// <summary>
    /// Serves both as the length of the wait and as the value of a full bar.
    /// </summary>
    private const float _progressDummyTotalTime = 5.0f;

    [field: SceneData]
    internal ProgressIndicator? ProgressIndicator { get; init; }

    private Routine? _initializationTimerRoutine;

    /// <summary>The name this frame is opened by.</summary>
    public const string Key = "LoadingPanel";

    public override string ContextKey => Key;

    protected override void DoBeforeOpening()
    {
        if (GameManager.Instance is { } manager)
        {
            manager.InitializationPercentageUpdated += OnInitializationProgressUpdated;
        }

        base.DoBeforeOpening();
    }

    protected override void DoAfterOpening()
    {
        base.DoAfterOpening();
        StartInitializationCheckProcess();
    }

    protected override void DoBeforeClosing()
    {
        if (GameManager.Instance is { } manager)
        {
            manager.InitializationPercentageUpdated -= OnInitializationProgressUpdated;
        }

        base.DoBeforeClosing();
    }

    protected override void DoAfterClosing()
    {
        base.DoAfterClosing();
        // The routine ends by itself after calling Close; this stops it when the panel was closed
        // in another way, before the game starts.
        StopRoutine(_initializationTimerRoutine);
        GameManager.Instance?.StartGame();
    }

    private void StartInitializationCheckProcess() => _initializationTimerRoutine = StartRoutine(InitializationTimer());

    /// <summary>
    /// Time alone ends the loop. A first frame of 0.02 leaves 4.98 and reports 0.02; a last frame
    /// that leaves -0.01 reports 5.01, slightly above the total.
    /// </summary>
    private IEnumerator InitializationTimer()
    {
        var remaining = _progressDummyTotalTime;
        while (true)
        {
            remaining -= Time.DeltaTime;
            GameManager.Instance?.PrepareWhileLoading();
            yield return null;
            OnInitializationProgressUpdated(_progressDummyTotalTime - remaining);
            if (remaining <= 0f)
            {
                Close();
                yield break;
            }
        }
    }

    /// <summary>
    /// The value is measured against the five-second total and is not a percentage: 2.5 means half
    /// way.
    /// </summary>
    private void OnInitializationProgressUpdated(float progressValue) =>
        ProgressIndicator?.UpdateProgress(_progressDummyTotalTime, progressValue);
}
