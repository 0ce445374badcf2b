namespace Taltrake.Orv.Scripts;

/// <summary>The online match controller: what the character reads of it. The match issues fill it.</summary>
public class RoomManager : Behaviour
{
    public UIManager? currentUIManager;
    public bool GameStarted;
}
