using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// A damage-direction marker on the heads-up display: a copy of one of the display's marker templates that runs
/// along the screen border (or a circle round the centre) at the bearing of whoever hurt the character, scaled by
/// the attacker's distance. It shows 0.1 seconds after it is made, and 2.5 seconds after its last hit it fades out
/// and goes. A new hit within 50 degrees of a live marker restarts that marker instead of adding one.
/// Positions are window pixels (origin at the lower left, y up), the world space of the overlay canvas.
/// </summary>
public class HitMarker : Behaviour
{
    /// <summary>Hits whose bearings differ by less than this many degrees share one marker.</summary>
    public const float MergeAngle = 50f;

    /// <summary>How long a marker stays at full view after its last hit, in scaled seconds.</summary>
    public const float Timeout = 2.5f;

    /// <summary>How long a new marker stays invisible, in scaled seconds.</summary>
    public const float AppearDelay = 0.1f;

    /// <summary>The fade ends, and the marker goes, once its alpha is this low.</summary>
    public const float GoneAlpha = 0.1f;

    /// <summary>A restarted marker whose alpha has fallen below this measures its attacker's distance again.</summary>
    public const float ResizeAlpha = 0.3f;

    public Vector3 targetPosition;
    public Controller? player;
    public Transform? enemy;
    public RawImage? image;
    public Vector2 center;
    public float halfHeightScreen;
    public float halfWeightScreen;
    public float angleBetweenEnemyAndPlayer;
    public int circleRadius = -1;
    public bool setPosition;

    // The scale the marker was copied with: the size for attackers at middle range.
    Vector3 _templateScale = Vector3.One;

    protected override void OnCreate() => _templateScale = Transform.LocalScale;

    protected override void OnStart()
    {
        // Whole pixels, taken once: a marker lives only a few seconds.
        halfHeightScreen = Screen.Height / 2;
        halfWeightScreen = Screen.Width / 2;
        center = new Vector2(halfWeightScreen, halfHeightScreen);
        image = GetComponent<RawImage>();
        StartRoutine(nameof(DestroyTimeout));
        StartRoutine(nameof(EnableColor));
    }

    protected override void OnUpdate()
    {
        if (!IsAlive(player)) return;

        var position = Transform.Position;
        Transform.Rotation = Rotation.Euler(0f, 0f, MathF.Atan2(center.Y - position.Y, center.X - position.X) * Maths.Rad2Deg);

        var reference = ReferenceDirection(player);
        var toAttacker = targetPosition - player.Transform.Position;
        var a = Helper.AngleBetween(new Vector3(reference.X, 0f, reference.Z), new Vector3(toAttacker.X, 0f, toAttacker.Z));
        angleBetweenEnemyAndPlayer = a;

        if (!setPosition)
        {
            foreach (var marker in player.hitMarkers)
            {
                if (!IsAlive(marker) || MathF.Abs(WrappedDifference(marker.angleBetweenEnemyAndPlayer, a)) >= MergeAngle) continue;
                marker.Restart();
                EngineObject.Destroy(SceneObject);
                return;
            }
            player.hitMarkers.Add(this);
            CalculateSize();
            setPosition = true;
        }

        var r = circleRadius != -1 ? circleRadius : BorderDistance(a, halfHeightScreen, halfWeightScreen);
        var radians = a * Maths.Deg2Rad;
        Transform.Position = new Vector3(
            Math.Clamp(center.X + MathF.Sin(radians) * r, 0f, Screen.Width),
            Math.Clamp(center.Y + MathF.Cos(radians) * r, 0f, Screen.Height),
            0f);
    }

    /// <summary>
    /// The direction that is "up" on the screen: the camera's up vector in the locked top-down view, which looks
    /// straight down, otherwise its forward vector. A character without a camera uses its own forward.
    /// </summary>
    static Vector3 ReferenceDirection(Controller character)
    {
        var rig = character.CameraController;
        var camera = IsAlive(rig) ? rig.Camera : null;
        if (!IsAlive(camera)) return character.Transform.Forward;
        var lockedTopDown = character.TypeOfCamera == CharacterHelper.CameraType.TopDown && character.CameraParameters.lockCamera;
        return lockedTopDown ? camera.Transform.Up : camera.Transform.Forward;
    }

    /// <summary>Distance from the screen centre to the border along bearing <paramref name="a"/> (0 straight up, 90 right).</summary>
    static float BorderDistance(float a, float h, float w)
    {
        var b = MathF.Abs(a);
        if (a == 0f) return 0f;
        if (b <= 60f) return h / MathF.Cos(b * Maths.Deg2Rad);
        if (b <= 90f) return w / MathF.Cos((90f - b) * Maths.Deg2Rad);
        if (b <= 120f) return w / MathF.Cos((b - 90f) * Maths.Deg2Rad);
        return h / MathF.Cos((180f - b) * Maths.Deg2Rad);
    }

    /// <summary><paramref name="b"/> − <paramref name="a"/> brought into (−180, 180].</summary>
    static float WrappedDifference(float a, float b)
    {
        var d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>Brings the marker back to full view and gives it a new timeout.</summary>
    public void Restart()
    {
        StopAllRoutines();
        StartRoutine(nameof(DestroyTimeout));
        if (IsAlive(image) && image.Color.A < ResizeAlpha) CalculateSize();
        SetAlpha(1f);
    }

    /// <summary>Scales the marker by the attacker's distance: nearer attackers give bigger markers.</summary>
    public void CalculateSize()
    {
        if (!IsAlive(enemy) || !IsAlive(player)) return;
        var d = Vector3.Distance(player.Transform.Position, enemy.Position);
        Transform.LocalScale = d switch
        {
            < 10f => new Vector3(1.5f),
            < 30f => new Vector3(1.3f),
            <= 60f => _templateScale,
            _ => new Vector3(0.8f),
        };
    }

    IEnumerator EnableColor()
    {
        yield return Wait.Seconds(AppearDelay);
        SetAlpha(1f);
    }

    IEnumerator DestroyTimeout()
    {
        yield return Wait.Seconds(Timeout);
        StartRoutine(nameof(Destroy));
    }

    /// <summary>The fade: alpha eases to 0 with the frame time and the marker goes once it is faint enough.</summary>
    IEnumerator Destroy()
    {
        while (true)
        {
            if (!IsAlive(image))
            {
                Remove();
                yield break;
            }
            var alpha = image.Color.A;
            alpha += (0f - alpha) * Math.Clamp(Time.Delta, 0f, 1f);
            SetAlpha(alpha);
            if (MathF.Abs(alpha) <= GoneAlpha)
            {
                Remove();
                yield break;
            }
            yield return null;
        }
    }

    void Remove()
    {
        EngineObject.Destroy(SceneObject);
        if (IsAlive(player)) player.hitMarkers.Remove(this);
    }

    void SetAlpha(float alpha)
    {
        if (IsAlive(image)) image.Color = image.Color.WithAlpha(alpha);
    }
}
