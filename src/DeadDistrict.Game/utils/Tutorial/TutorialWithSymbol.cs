namespace DeadDistrict.Game.Utils.Tutorial;

/// <summary>A step that shows its own object (a symbol: an arrow, a hand) while it runs.</summary>
public sealed class TutorialWithSymbol : TutorialOrderBase
{
    protected override void Awake()
    {
        if (!HasStarted)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void DoOnStart() => SceneObject.SetActive(true);

    protected override void DoOnComplete() => SceneObject.SetActive(false);
}
