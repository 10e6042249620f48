namespace DeadDistrict.Game.Utils;

/// <summary>Data kept in a stored form that differs from its run-time form; loaders and authoring tools call these.</summary>
public interface ISerializationHooks
{
    /// <summary>Refreshes the stored form from the run-time form.</summary>
    void OnBeforeSerialize();

    /// <summary>Rebuilds the run-time form once the stored form has been filled.</summary>
    void OnAfterDeserialize();
}
