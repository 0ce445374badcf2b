namespace Taltrake.Orv.Scripts;

/// <summary>
/// The minimap picture under the HUD's map mask: its set-up from the scene controller's map settings and its
/// placement every frame, so that the controlled character sits under the mask's centre and, when the map turns,
/// the camera's heading points up.
/// </summary>
public partial class UIManager
{
    /// <summary>Side of the map picture at scale 1, in the mask's units.</summary>
    public const float MapPictureSize = 512f;

    /// <summary>Below this the calibration image has no extent: nothing on the map can be placed.</summary>
    const float MinMapExtent = 0.00001f;

    public const string NoCalibrationWarning = "Minimap: the scene controller has no calibration image (mapExample); the map is not placed.";

    /// <summary>
    /// Makes the map picture and its reference points from the scene controller's map settings: the mask drawn almost
    /// clear (it still clips), a world-space "Map Placeholder" canvas as the mask's first child so the frame and
    /// every blip draw over it, and north taken from the calibration image <c>mapExample</c>.
    /// </summary>
    public void SetUpMinimap()
    {
        var mask = CharacterUI.mapMask;
        if (!IsAlive(mask) || IsAlive(lobby)) return;
        mask.Color = new Color(1f, 1f, 1f, 1f / 255f);

        var canvas = Helper.NewCanvas("Map Placeholder", mask.Transform);
        canvas.Transform.SetAsFirstSibling();
        canvas.Transform.LocalRotation = Quaternion.Identity;
        canvas.Transform.LocalScale = Vector3.One;
        canvas.SceneObject.Layer = Layers.UI;
        var picture = canvas.SceneObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        picture.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(MapPictureSize));
        CharacterUI.mapPlaceholder = picture;

        Texture? texture;
        RawImage? example;
        bool use;
        if (IsAlive(gameManager)) (texture, example, use) = (gameManager.mapTexture, gameManager.mapExample, gameManager.useMinimap);
        else if (IsAlive(roomManager)) (texture, example, use) = (roomManager.mapTexture, roomManager.mapExample, roomManager.useMinimap);
        else (texture, example, use) = (null, null, false);

        if (IsAlive(texture)) picture.Texture = texture;
        var corners = new Vector3[4];
        if (IsAlive(example))
        {
            mapCenterPosition = example.Transform.Position;
            example.RectTransform.GetWorldCorners(corners);
        }
        else if (use)
        {
            Log.Warning(NoCalibrationWarning, SceneObject);
        }

        mapCenterPosition.Y = 0f;
        corners[0].Y = 0f;
        var toCorner = corners[0] - mapCenterPosition;
        var extent = toCorner.Length();
        mapCornerPosition = extent > MinMapExtent ? corners[0] : mapCenterPosition;

        if (IsAlive(example))
        {
            var along = corners[2] - corners[1];
            var unit = along.LengthSquared() > 0f ? Vector3.Normalize(along) : Vector3.Zero;
            mapMiddleCenterPosition = corners[1] + unit * (example.RectTransform.Rect.Width / 2f);
        }

        // A scene root of its own: the registry's children are its screens, in their drawing order.
        var north = new SceneObject("correct direction") { Layer = Layers.UI };
        north.Transform.Position = mapCenterPosition;
        north.Transform.LookAt(mapMiddleCenterPosition, Vector3.UnitY);
        north.SetActive(false);
        convertDirectionObject = north.Transform;
    }

    /// <summary>Whether the calibration gives the map an extent; without one nothing is placed.</summary>
    bool MapCalibrated => Vector3.Distance(mapCenterPosition, mapCornerPosition) > MinMapExtent && IsAlive(convertDirectionObject);

    /// <summary>
    /// Turns the picture so that the camera's heading points up (when <paramref name="rotate"/>), sizes it by
    /// <paramref name="scale"/>, and moves it so that the character's point of the picture lies under the mask's centre.
    /// </summary>
    public void PlaceAndRotateMinimap(Transform? camera, Transform? character, float scale, bool rotate)
    {
        var picture = CharacterUI.mapPlaceholder;
        var mask = CharacterUI.mapMask;
        if (!IsAlive(picture) || !IsAlive(picture.Texture) || !IsAlive(mask)) return;

        if (rotate && IsAlive(camera) && IsAlive(convertDirectionObject))
        {
            deltaAngle = WrapDelta(convertDirectionObject.EulerAngles.Y - camera.EulerAngles.Y);
            picture.Transform.Rotation = Rotation.Euler(0f, 0f, -deltaAngle);
        }

        picture.RectTransform.SizeDelta = new Vector2(MapPictureSize * scale);
        if (!MapCalibrated || !IsAlive(character)) return;

        mapDistanceScale = PictureExtent(picture) / Vector3.Distance(mapCenterPosition, mapCornerPosition);
        var offset = MapOffset(mapCenterPosition - character.Position, picture);
        picture.Transform.Position = MaskCentre(mask) + offset;
    }

    /// <summary>An angle in degrees brought into (-180, 180].</summary>
    public static float WrapDelta(float degrees)
    {
        var a = degrees - MathF.Floor(degrees / 360f) * 360f;
        a = Math.Clamp(a, 0f, 360f);
        return a > 180f ? a - 360f : a;
    }

    /// <summary>Where the object lies on the map picture (the picture's own position when the map is not calibrated).</summary>
    public Vector3 GetUIPosition(Transform? target)
    {
        var picture = CharacterUI.mapPlaceholder;
        if (!IsAlive(picture)) return Vector3.Zero;
        if (!MapCalibrated || !IsAlive(target)) return picture.Transform.Position;
        return picture.Transform.Position + MapOffset(target.Position - mapCenterPosition, picture);
    }

    /// <summary>
    /// A world offset on the map: its direction in the map's north frame turned with the picture, its length the whole
    /// world distance in map units.
    /// </summary>
    Vector3 MapOffset(Vector3 world, RawImage picture)
    {
        var v = convertDirectionObject!.InverseTransformDirection(world);
        var w = Vector3.Transform(new Vector3(v.X, v.Z, 0f), picture.Transform.Rotation);
        var length = w.Length();
        var d = length > MinMapExtent ? w / length : Vector3.Zero;
        return d * world.Length() * mapDistanceScale;
    }

    /// <summary>
    /// The middle of the mask's rectangle in the world. The map goes by the middle, not the mask's pivot: a mask
    /// pinned by a corner of the display still has the character at its centre.
    /// </summary>
    static Vector3 MaskCentre(RawImage mask)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        mask.RectTransform.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }

    /// <summary>Distance from the picture's position to its lower left corner, in the mask's world units.</summary>
    static float PictureExtent(RawImage picture)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        picture.RectTransform.GetWorldCorners(corners);
        return Vector3.Distance(picture.Transform.Position, corners[0]);
    }

    /// <summary>
    /// Drops the markers of characters that died or no longer exist, destroying their pictures; a living character
    /// whose picture is gone keeps its entry. Markers of blip components (enemies, items, <see cref="Blip"/>) stay.
    /// </summary>
    public void ResetMinimap()
    {
        var dropped = new List<UIHelper.MinimapImage>();
        foreach (var entry in allMinimapImages)
        {
            if (entry is null || entry.isBlipComponent) continue;
            if (IsAlive(entry.controller))
            {
                if (IsAlive(entry.image) && entry.controller.PlayerHealth <= 0)
                {
                    dropped.Add(entry);
                    Destroy(entry.image.SceneObject);
                }
            }
            else
            {
                dropped.Add(entry);
                if (IsAlive(entry.image)) Destroy(entry.image.SceneObject);
            }
        }
        foreach (var entry in dropped) allMinimapImages.Remove(entry);
    }
}
