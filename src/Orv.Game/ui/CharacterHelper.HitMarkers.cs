namespace Taltrake.Orv.Scripts;

/// <summary>Damage-direction markers: the one call by which enemy fire and the online shooter show where a hit came from.</summary>
public static partial class CharacterHelper
{
    /// <summary>
    /// Makes a damage-direction marker on <paramref name="controller"/>'s display toward
    /// <paramref name="targetPosition"/>, the attacker's position when the hit was dealt. <paramref name="enemy"/>,
    /// when known, sizes the marker by its distance. A display without marker templates shows none.
    /// </summary>
    public static void CreateHitMarker(Controller? controller, Transform? enemy, Vector3 targetPosition)
    {
        if (!EngineObject.IsAlive(controller) || !EngineObject.IsAlive(controller.UIManager)) return;
        var hud = controller.UIManager.CharacterUI;
        var n = hud.hitMarkers.Count;
        if (n == 0) return;
        var template = hud.hitMarkers[Random.Range(0, n)];
        if (!EngineObject.IsAlive(template)) return;

        var copy = EngineObject.Instantiate(template, template.Transform.Parent);
        copy.SceneObject.SetActive(true);
        copy.Color = copy.Color.WithAlpha(0f);

        var marker = copy.SceneObject.AddComponent<HitMarker>();
        marker.targetPosition = targetPosition;
        marker.player = controller;
        marker.circleRadius = hud.hitIndicatorsBorder == UIHelper.HitIndicatorsBorder.Circle ? hud.circleRadius : -1;
        if (EngineObject.IsAlive(enemy)) marker.enemy = enemy;
    }
}
