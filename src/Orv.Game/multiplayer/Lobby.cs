namespace Taltrake.Orv.Scripts;

/// <summary>
/// The online lobby. Its presence makes characters in the scene idle; the UI registry reads its menus' rows and
/// choices and asks it to open the main menu. The lobby issue fills it.
/// </summary>
public class Lobby : Behaviour
{
    /// <summary>The template of the scene's UI registry.</summary>
    public UIManager? UiManager;
    public UIManager? currentUIManager;
    /// <summary>The tiles made for the weapons, game modes, maps and avatars, in creation order.</summary>
    public List<UIPlaceholder> AllWeaponsPlaceholders = new();
    public List<UIPlaceholder> AllGameModesPlaceholders = new();
    public List<UIPlaceholder> AllMapsPlaceholders = new();
    public List<UIPlaceholder> AllAvatarsPlaceholders = new();
    /// <summary>The current choices.</summary>
    public int WeaponIndex, GameModeIndex, MapIndex, AvatarIndex;

    /// <summary>Hides every lobby menu and opens the one named.</summary>
    public virtual void OpenMenu(string type) { }
}
