namespace Taltrake.Orv.Scripts;

/// <summary>
/// Small routines that every part of the game shares. The class keeps no state; its parts live with the subsystem
/// that owns them (angles and layers here, bindings with the settings, hand poses with the weapons, ...).
/// </summary>
public static partial class Helper
{
    /// <summary>Axis of head bobbing or of a barrel spin.</summary>
    public enum RotationAxes { X = 0, Y = 1, Z = 2 }

    /// <summary>What an enemy does on reaching a patrol point.</summary>
    public enum NextPointAction { NextPoint = 0, RandomPoint = 1, ClosestPoint = 2, Stop = 3 }

    /// <summary>How the hand-pose target cubes of the adjustment scene are drawn.</summary>
    public enum CubeSolid { Solid = 0, Wire = 1 }

    /// <summary>The corners of a camera's near plane.</summary>
    public record struct ClipPlanePoints(Vector3 UpperRight, Vector3 UpperLeft, Vector3 LowerRight, Vector3 LowerLeft);

    /// <summary>Removes every "(Clone)" that copying added to a name.</summary>
    public static string CorrectName(string currentName) =>
        currentName.Contains("(Clone)", StringComparison.Ordinal) ? currentName.Replace("(Clone)", "", StringComparison.Ordinal) : currentName;

    /// <summary>
    /// Draws an index from [0, count) that differs from the previous one where it can, stores it and returns it.
    /// Callers make sure the count is at least 1.
    /// </summary>
    public static int GetRandomIndex(ref int index, int count)
    {
        var r = Random.Range(0, count);
        if (r == index) r = r + 1 > count - 1 ? 0 : r + 1;
        index = r;
        return r;
    }

    const string RandomAlphabet = "abcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>A string of random lower-case letters and digits (room names, pick-up identifiers).</summary>
    public static string GenerateRandomString(int count)
    {
        if (count <= 0) return "";
        var chars = new char[count];
        for (var i = 0; i < count; i++) chars[i] = RandomAlphabet[Random.Range(0, RandomAlphabet.Length)];
        return new string(chars);
    }
}
