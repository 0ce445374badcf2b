namespace Taltrake.Orv.Scripts;

public static partial class UIHelper
{
    /// <summary>
    /// Puts a screen position that lies off the screen onto the border of the rectangle of half-size
    /// <paramref name="bounds"/> around <paramref name="centre"/>, in the position's direction from the centre; a
    /// position behind the camera (negative depth) is mirrored first. <paramref name="angle"/> is that direction in
    /// radians.
    /// </summary>
    public static void GetScreenTarget(ref Vector3 position, out float angle, Vector3 centre, Vector3 bounds)
    {
        var p = position - centre;
        if (p.Z < 0) p = -p;
        angle = MathF.Atan2(p.Y, p.X);
        if (p.X == 0 && p.Y != 0)
        {
            // Straight above or below the centre the slope is infinite: the marker goes to the middle of the top or
            // bottom edge, whatever the rounding of tan at a right angle gives.
            position = new Vector3(centre.X, centre.Y + (p.Y > 0 ? bounds.Y : -bounds.Y), centre.Z);
            return;
        }
        var m = MathF.Tan(angle);
        var x = p.X > 0 ? bounds.X : -bounds.X;
        var y = m * x;
        if (y > bounds.Y)
        {
            x = bounds.Y / m;
            y = bounds.Y;
        }
        else if (y < -bounds.Y)
        {
            x = -bounds.Y / m;
            y = -bounds.Y;
        }
        position = new Vector3(centre.X + x, centre.Y + y, centre.Z);
    }
}
