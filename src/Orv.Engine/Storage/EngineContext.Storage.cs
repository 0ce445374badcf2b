namespace Orv.Engine;

public sealed partial class EngineContext
{
    PreferenceStore? _preferences;

    /// <summary>The preference store; opened in the user's data directory on first use unless a test set another.</summary>
    public PreferenceStore Preferences
    {
        get => _preferences ??= new PreferenceStore(PreferenceStore.DefaultDirectory);
        set => _preferences = value;
    }
}
