namespace Taltrake.Orv.Scripts;

/// <summary>
/// The minimap blips: small pictures of characters, enemies, items, capture zones and marked objects, placed at their
/// objects' points of the map picture, turned with their objects, and clipped by the mask or kept at its edge.
/// </summary>
public partial class UIManager
{
    /// <summary>A blip's side at 1920 x 1080 with <c>blipsScale</c> 1.</summary>
    public const float BlipSize = 30f;

    /// <summary>The diagonal of 1920 x 1080, against which blips grow with the screen.</summary>
    public const float ReferenceDiagonal = 2202.9072f;

    /// <summary>
    /// Places a blip for an object: "positionOnly" at its map point upright, "rotationOnly" at the centre of its
    /// parent turned with the object, any other kind ("rotationAndPosition", "positionAndRotation") at its map point
    /// turned with it. With the minimap off the blip is hidden.
    /// </summary>
    public virtual void SetBlip(Transform? target, RawImage? blip, string mode)
    {
        if (!IsAlive(blip)) return;
        if (!UseMinimap)
        {
            if (blip.SceneObject.ActiveSelf) blip.SceneObject.SetActive(false);
            return;
        }
        if (!IsAlive(target)) return;

        switch (mode)
        {
            case "positionOnly": blip.Transform.Rotation = Quaternion.Identity; break;
            case "rotationOnly": break;
            default:
                if (Either(g => g.rotateBlips, r => r.rotateBlips)) SetBlipRotation(target, blip);
                else blip.Transform.Rotation = Quaternion.Identity;
                break;
        }

        var k = BlipScale;
        var size = BlipSize * k;
        if (mode != "rotationOnly")
        {
            var p = GetUIPosition(target);
            if (Either(g => g.blipsAreAlwaysVisible && g.scaleBlipsByDistance, r => r.blipsAreAlwaysVisible && r.scaleBlipsByDistance) && IsAlive(CharacterUI.mapMask))
            {
                var visible = Settings(g => g.blipsVisibleDistance, r => r.blipsVisibleDistance, 70f) * mapDistanceScale;
                var e = Vector3.Distance(MaskCentre(CharacterUI.mapMask), p);
                if (e > visible) size = MathF.Max(0f, BlipSize * k - 0.5f * k * (e - visible));
            }
            blip.RectTransform.SizeDelta = new Vector2(size);
            SetBlipPosition(blip, p, Settings(g => g.blipsAreAlwaysVisible, r => r.blipsAreAlwaysVisible, false));
        }
        else
        {
            blip.Transform.LocalPosition = Vector3.Zero;
            blip.RectTransform.SizeDelta = new Vector2(size);
            if (Either(g => g.rotateMinimap, r => r.rotateMinimap)) blip.Transform.Rotation = Quaternion.Identity;
            else SetBlipRotation(target, blip);
        }
    }

    /// <summary>Turns the blip with the object's heading against the map's north, as the map itself is turned.</summary>
    public void SetBlipRotation(Transform? target, RawImage? blip)
    {
        if (!IsAlive(target) || !IsAlive(blip)) return;
        var north = IsAlive(convertDirectionObject) ? convertDirectionObject.EulerAngles.Y : 0f;
        blip.Transform.Rotation = Rotation.Euler(0f, 0f, -target.EulerAngles.Y - deltaAngle + north);
    }

    /// <summary>
    /// Puts the blip at its map point. Not always visible: under the mask, which clips it. Always visible: held at the
    /// mask's edge (its rectangle, or its circle), under the mask's parent so nothing clips it.
    /// </summary>
    public void SetBlipPosition(RawImage? blip, Vector3 position, bool blipsAreAlwaysVisible)
    {
        var mask = CharacterUI.mapMask;
        if (!IsAlive(blip) || !IsAlive(mask)) return;
        if (!blipsAreAlwaysVisible)
        {
            blip.Transform.Position = position;
            if (blip.Transform.Parent != mask.Transform) blip.Transform.SetParent(mask.Transform, true);
            return;
        }

        Span<Vector3> c = stackalloc Vector3[4];
        mask.RectTransform.GetWorldCorners(c);
        if (CharacterUI.currentMiniMapType == UIHelper.MiniMapType.Rectangle)
        {
            position.X = Math.Clamp(position.X, MathF.Min(c[0].X, c[2].X), MathF.Max(c[0].X, c[2].X));
            position.Y = Math.Clamp(position.Y, MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].Y, c[2].Y));
        }
        else
        {
            var m = (c[0] + c[2]) / 2f;
            var radius = Vector3.Distance(c[0], c[1]) / 2f;
            var away = position - m;
            var length = away.Length();
            if (length > radius && length > 0f) position = m + away / length * radius;
        }
        var outside = mask.Transform.Parent;
        if (blip.Transform.Parent != outside) blip.Transform.SetParent(outside, true);
        blip.Transform.Position = position;
    }

    /// <summary>Hides every registered blip (the scope shows, the match pauses).</summary>
    public void DisableAllBlips()
    {
        foreach (var entry in allMinimapImages)
        {
            if (entry is not null && IsAlive(entry.image)) entry.image.SceneObject.SetActive(false);
        }
    }

    /// <summary>Shows every registered blip again.</summary>
    public void EnableAllBlips()
    {
        foreach (var entry in allMinimapImages)
        {
            if (entry is not null && IsAlive(entry.image)) entry.image.SceneObject.SetActive(true);
        }
    }

    /// <summary>Blip size factor for this screen: <c>blipsScale</c> times the screen's diagonal over 1920 x 1080's.</summary>
    float BlipScale
    {
        get
        {
            var w = (float)Screen.Width;
            var h = (float)Screen.Height;
            return Settings(g => g.blipsScale, r => r.blipsScale, 1f) * MathF.Sqrt(w * w + h * h) / ReferenceDiagonal;
        }
    }

    /// <summary>Whether either scene controller uses the minimap.</summary>
    bool UseMinimap => Either(g => g.useMinimap, r => r.useMinimap);

    bool Either(Func<GameManager, bool> level, Func<RoomManager, bool> match) =>
        (IsAlive(gameManager) && level(gameManager)) || (IsAlive(roomManager) && match(roomManager));

    /// <summary>A setting of the level's controller, else the match's; the defaults when there is neither.</summary>
    T Settings<T>(Func<GameManager, T> level, Func<RoomManager, T> match, T none) =>
        IsAlive(gameManager) ? level(gameManager) : IsAlive(roomManager) ? match(roomManager) : none;
}
