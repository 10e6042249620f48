namespace DeadDistrict.Game.Pooling;

/// <summary>An object that lives in the object pool: told once when it is made and each time it comes back.</summary>
public interface ITeskPoolable
{
    /// <summary>Once per clone, after it was created and deactivated, before it enters its queue.</summary>
    void DoOnInitialSpawnIntoPool();

    /// <summary>Each give-back, after deactivation and before it is re-parented and queued.</summary>
    void DoOnDisposeToPool();
}
