namespace Taltrake.Orv.Scripts;

public static partial class CharacterHelper
{
    /// <summary>
    /// Gives a character template the network components a match needs. A stub until character synchronisation
    /// fills it: it adds nothing yet.
    /// </summary>
    public static void AddMultiplayerScripts(SceneObject character) { }
}
