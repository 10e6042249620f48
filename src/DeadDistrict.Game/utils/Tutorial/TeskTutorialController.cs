using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Utils.Tutorial;

/// <summary>
/// Plays a list of tutorial steps all at once or one after another. Scene events start it and complete the
/// steps; a sequential tutorial reports when its last step has completed.
/// </summary>
public sealed class TeskTutorialController : Component
{
    [SceneData]
    private TutorialType _tutorialType = TutorialType.Simultaneous;

    [SceneData]
    private List<TutorialOrderBase> _tutorialOrders = [];

    private int _indexOfCurrentTutorialInSequentialFlow = -1;

    public enum TutorialType
    {
        Simultaneous = 1,
        Sequential = 2,
    }

    public event Action? TutorialsStarted;

    /// <summary>Raised when every step of a sequential tutorial has completed; never by a simultaneous one.</summary>
    public event Action? TutorialsCompleted;

    public TutorialType Type
    {
        get => _tutorialType;
        set => _tutorialType = value;
    }

    /// <summary>The steps, in order.</summary>
    public List<TutorialOrderBase> TutorialOrders => _tutorialOrders;

    /// <summary>
    /// Starts the tutorial. A sequential one started again after it has completed plays from its first step
    /// once more.
    /// </summary>
    public void StartTutorial()
    {
        TutorialsStarted?.Invoke();
        switch (_tutorialType)
        {
            case TutorialType.Sequential:
                if (_indexOfCurrentTutorialInSequentialFlow >= _tutorialOrders.Count)
                {
                    _indexOfCurrentTutorialInSequentialFlow = -1;
                }

                PlayNextTutorialOrderInSequence();
                break;
            case TutorialType.Simultaneous:
                foreach (var step in _tutorialOrders)
                {
                    PlayTutorialOrder(step);
                }

                break;
        }
    }

    private void PlayTutorialOrder(TutorialOrderBase step)
    {
        step.TutorialStarted += OnCurrentTutorialStarted;
        step.TutorialCompleted += OnCurrentTutorialCompleted;
        step.StartTutorial();
    }

    private void PlayNextTutorialOrderInSequence()
    {
        var index = _indexOfCurrentTutorialInSequentialFlow;
        if (index >= 0 && index < _tutorialOrders.Count)
        {
            _tutorialOrders[index].TutorialStarted -= OnCurrentTutorialStarted;
            _tutorialOrders[index].TutorialCompleted -= OnCurrentTutorialCompleted;
        }

        _indexOfCurrentTutorialInSequentialFlow = ++index;
        if (index < _tutorialOrders.Count)
        {
            PlayTutorialOrder(_tutorialOrders[index]);
        }
        else
        {
            TutorialsCompleted?.Invoke();
        }
    }

    private void OnCurrentTutorialStarted()
    {
    }

    private void OnCurrentTutorialCompleted()
    {
        if (_tutorialType == TutorialType.Sequential)
        {
            PlayNextTutorialOrderInSequence();
        }
    }
}
