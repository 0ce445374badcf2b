namespace Taltrake.Orv.Scripts;

/// <summary>The online lobby. Its presence makes characters in the scene idle; the lobby issue fills it.</summary>
public class Lobby : Behaviour
{
}
