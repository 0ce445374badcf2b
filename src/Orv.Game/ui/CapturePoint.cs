namespace Taltrake.Orv.Scripts;

/// <summary>
/// A capture zone: its shape, the raw image on its object that the match rules colour by the team that holds it,
/// and its minimap marker, a <see cref="Blip"/> showing the zone image's texture in the zone image's colour. The
/// marker lives under the map mask, so a zone switched off hides it and leaves the registry's list, and a zone
/// switched on again comes back; <see cref="UIManager.EnableAllBlips"/> cannot show a zone that is out of play.
/// </summary>
public class CapturePoint : Behaviour
{
    public enum Type { Circle = 0, Rectangle = 1 }

    public Type type = Type.Circle;
    /// <summary>Radius of a circular zone.</summary>
    public int Radius = 3;
    /// <summary>Extent of a rectangular zone along the world axes.</summary>
    public Vector3 Size = new(3, 3, 3);
    public Blip? blip;
    public UIManager? uiManager;
    /// <summary>The zone's own raw image, found at start.</summary>
    public RawImage? image;

    /// <summary>The registry entry taken out while the zone is switched off.</summary>
    UIHelper.MinimapImage? _withdrawn;

    protected override void OnStart()
    {
        image = GetComponent<RawImage>();
        uiManager = FindFirst<UIManager>();
        if (!IsAlive(blip))
        {
            blip = SceneObject.AddComponent<Blip>();
            blip.icon = IsAlive(image) ? image.Texture : null;
        }
    }

    protected override void OnLateUpdate()
    {
        if (!IsAlive(blip) || !IsAlive(blip.blipImage) || !IsAlive(uiManager)) return;
        uiManager.SetBlip(Transform, blip.blipImage, "positionOnly");
        if (IsAlive(image)) blip.blipImage.Color = image.Color;
    }

    protected override void OnEnable()
    {
        if (!IsAlive(blip)) return;
        if (_withdrawn is not null && IsAlive(uiManager) && !uiManager.allMinimapImages.Contains(_withdrawn))
            uiManager.allMinimapImages.Add(_withdrawn);
        _withdrawn = null;
        EnableBlip();
    }

    protected override void OnDisable()
    {
        if (!IsAlive(blip)) return;
        DisableBlip();
        var entry = blip.Entry;
        if (entry is not null && IsAlive(uiManager) && uiManager.allMinimapImages.Remove(entry)) _withdrawn = entry;
    }

    /// <summary>Hides the zone's minimap marker.</summary>
    public void DisableBlip()
    {
        if (IsAlive(blip) && IsAlive(blip.blipImage)) blip.blipImage.SceneObject.SetActive(false);
    }

    /// <summary>Shows the zone's minimap marker.</summary>
    public void EnableBlip()
    {
        if (IsAlive(blip) && IsAlive(blip.blipImage)) blip.blipImage.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Whether a character at <paramref name="position"/> stands inside the zone: nearer than <see cref="Radius"/>
    /// to its centre for a circle, within half of <see cref="Size"/> on each axis for a rectangle.
    /// </summary>
    public bool Contains(Vector3 position)
    {
        var d = position - Transform.Position;
        if (type == Type.Circle) return d.Length() < Radius;
        return MathF.Abs(d.X) < Size.X / 2 && MathF.Abs(d.Y) < Size.Y / 2 && MathF.Abs(d.Z) < Size.Z / 2;
    }
}
