namespace Taltrake.Orv.Scripts;

/// <summary>Character records, views and the shared character routines; each concern lives in its own file.</summary>
public static partial class CharacterHelper
{
    public enum CameraType { ThirdPerson = 0, FirstPerson = 1, TopDown = 2 }

    public enum MovementType { Standard = 0, AllDirections = 1 }
}
