namespace DeadDistrict.Engine.Tweening;

/// <summary>What a tween does at the end of a loop: start over, or play back to where it started.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}
