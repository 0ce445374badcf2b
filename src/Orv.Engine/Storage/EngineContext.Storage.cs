namespace Orv.Engine;

public sealed partial class EngineContext
{
    PreferenceStore? _preferences;
    string? _dataDirectory;

    /// <summary>
    /// Where this context keeps the player's files (the preference store, the network settings): the user's data
    /// directory, or ORV_DATA_DIR when set. Changing it makes the preference store open there on its next use.
    /// </summary>
    public string DataDirectory
    {
        get => _dataDirectory ??= PreferenceStore.DefaultDirectory;
        set
        {
            _dataDirectory = Path.GetFullPath(value);
            _preferences = null;
        }
    }

    /// <summary>The preference store; opened in <see cref="DataDirectory"/> on first use unless another was set.</summary>
    public PreferenceStore Preferences
    {
        get => _preferences ??= new PreferenceStore(DataDirectory);
        set => _preferences = value;
    }
}
