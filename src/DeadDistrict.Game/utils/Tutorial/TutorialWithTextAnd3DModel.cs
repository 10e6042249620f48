/*
 * Shows the step's own object when the base class's StartTutorial calls DoOnStart and hides it
 * when CompleteTutorial calls DoOnComplete, while Awake settles which inner objects are visible.
 */
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Utils.Tutorial;

/// <summary>A step that shows its own object with an optional text and an optional model inside it.</summary>
public sealed class TutorialWithTextAnd3DModel : TutorialOrderBase
{
    [SceneData]
    private SceneObject? _textObject;

    [SceneData]
    private SceneObject? _modelObject;

    [SceneData]
    private bool _useText = true;

    [SceneData]
    private bool _useModel = true;

    public SceneObject? TextObject
    {
        get => _textObject;
        set => _textObject = value;
    }

    public SceneObject? ModelObject
    {
        get => _modelObject;
        set => _modelObject = value;
    }

    public bool UseText
    {
        get => _useText;
        set => _useText = value;
    }

    public bool UseModel
    {
        get => _useModel;
        set => _useModel = value;
    }

    protected override void Awake()
    {
        // StartTutorial sets HasStarted before DoOnStart, so an Awake set off by that activation
        // leaves the object showing.
        if (!HasStarted)
        {
            SceneObject.SetActive(false);
        }

        // The flags are applied only here, so changing them after Awake has no effect; unset
        // objects are skipped.
        _textObject?.SetActive(_useText);
        _modelObject?.SetActive(_useModel);
    }

    protected override void DoOnStart() => SceneObject.SetActive(true);

    protected override void DoOnComplete() => SceneObject.SetActive(false);
}
