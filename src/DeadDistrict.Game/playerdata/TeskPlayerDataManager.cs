/*
 * Reads and writes preferences of the current scene by key. The public methods fix the type and
 * forward to two generic helpers, which check that type, run the before hook, find the store, do
 * the access and run the after hook. Nothing is cached here, so each call goes to the store of
 * whichever scene is current at that moment, and a call without a scene throws.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Storage;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.PlayerData;

/// <summary>
/// The one gate to the preferences store of the running scene: typed reads and writes with optional hooks
/// before and after. Booleans are stored as integers 1 and 0.
/// </summary>
public static class TeskPlayerDataManager
{
    public static bool GetBooleanPlayerPref(string key, bool defaultValue, Action? doBeforeGetting = null, Action? doAfterGetting = null) =>
        GetPlayerPref(key, defaultValue, doBeforeGetting, doAfterGetting);

    public static void SetBooleanPlayerPref(string key, bool value, Action? doBeforeSetting = null, Action? doAfterSetting = null) =>
        SetPlayerPref(value, key, doBeforeSetting, doAfterSetting);

    public static int GetIntPlayerPref(string key, int defaultValue, Action? doBeforeGetting = null, Action? doAfterGetting = null) =>
        GetPlayerPref(key, defaultValue, doBeforeGetting, doAfterGetting);

    public static void SetIntPlayerPref(string key, int value, Action? doBeforeSetting = null, Action? doAfterSetting = null) =>
        SetPlayerPref(value, key, doBeforeSetting, doAfterSetting);

    public static float GetFloatPlayerPref(string key, float defaultValue, Action? doBeforeGetting = null, Action? doAfterGetting = null) =>
        GetPlayerPref(key, defaultValue, doBeforeGetting, doAfterGetting);

    public static void SetFloatPlayerPref(string key, float value, Action? doBeforeSetting = null, Action? doAfterSetting = null) =>
        SetPlayerPref(value, key, doBeforeSetting, doAfterSetting);

    public static string GetStringPlayerPref(string key, string defaultValue, Action? doBeforeGetting = null, Action? doAfterGetting = null) =>
        GetPlayerPref(key, defaultValue, doBeforeGetting, doAfterGetting);

    /// <summary>
    /// A null value is stored as an empty string, so the store is not handed a null.
    /// </summary>
    public static void SetStringPlayerPref(string key, string? value, Action? doBeforeSetting = null, Action? doAfterSetting = null) =>
        SetPlayerPref(value ?? string.Empty, key, doBeforeSetting, doAfterSetting);

    /// <summary>
    /// Looked up on each access rather than kept, so a change of the current scene takes effect at
    /// once.
    /// </summary>
    private static PreferencesStore Store =>
        Scene.Current?.Preferences ?? throw new InvalidOperationException("No scene runs on this thread, so there is no preferences store.");

    /// <summary>
    /// T picks the store accessor at run time; the casts through object are needed because the
    /// compiler cannot convert between T and a concrete type.
    /// </summary>
    private static T GetPlayerPref<T>(string key, T defaultValue, Action? doBeforeGetting, Action? doAfterGetting)
    {
        if (typeof(T) != typeof(bool) && typeof(T) != typeof(int) && typeof(T) != typeof(float) && typeof(T) != typeof(string))
        {
            TeskLogger.Log("Unsupported type for player prefs detected!", LogType.Error);
            throw new ArgumentOutOfRangeException(nameof(T), typeof(T).Name, "Unsupported type for player prefs.");
        }

        // Runs before the store is looked up, so the hook has already taken effect if there turns
        // out to be no scene. The after hook is then skipped.
        doBeforeGetting?.Invoke();
        var store = Store;
        T value;
        if (typeof(T) == typeof(bool))
        {
            // The default is turned into the stored form first: true with no saved entry asks for
            // 1 and comes back as true. Any stored number other than 0 reads as true.
            var stored = store.GetInt(key, (bool)(object)defaultValue! ? 1 : 0);
            value = (T)(object)(stored != 0);
        }
        else if (typeof(T) == typeof(int))
        {
            value = (T)(object)store.GetInt(key, (int)(object)defaultValue!);
        }
        else if (typeof(T) == typeof(float))
        {
            value = (T)(object)store.GetFloat(key, (float)(object)defaultValue!);
        }
        else
        {
            value = (T)(object)store.GetString(key, (string?)(object?)defaultValue ?? string.Empty);
        }

        doAfterGetting?.Invoke();
        return value;
    }

    /// <summary>
    /// Takes the value before the key, the reverse of the public setters. For strings both are of
    /// the same type, so swapped arguments would compile and store the key as the value.
    /// </summary>
    private static void SetPlayerPref<T>(T value, string key, Action? doBeforeSetting, Action? doAfterSetting)
    {
        // Throws before any hook runs or anything is written; unlike the getter, it does not log
        // first.
        if (typeof(T) != typeof(bool) && typeof(T) != typeof(int) && typeof(T) != typeof(float) && typeof(T) != typeof(string))
        {
            throw new ArgumentOutOfRangeException(nameof(T), typeof(T).Name, "Unsupported type for player prefs.");
        }

        doBeforeSetting?.Invoke();
        var store = Store;
        if (typeof(T) == typeof(bool))
        {
            store.SetInt(key, (bool)(object)value! ? 1 : 0);
        }
        else if (typeof(T) == typeof(int))
        {
            store.SetInt(key, (int)(object)value!);
        }
        else if (typeof(T) == typeof(float))
        {
            store.SetFloat(key, (float)(object)value!);
        }
        else
        {
            store.SetString(key, (string)(object)value!);
        }

        // Reached only when the store call has returned, so an exception in the lookup or the
        // write leaves this hook uncalled.
        doAfterSetting?.Invoke();
    }
}
