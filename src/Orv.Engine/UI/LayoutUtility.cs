namespace Orv.Engine;

/// <summary>The sizes an object asks for, combined from its layout elements (texts, images, groups, layout elements).</summary>
public static class LayoutUtility
{
    enum Prop { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, Prop.Min, 0f);

    /// <summary>Never below the minimum size.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(GetMinSize(rt, axis), Get(rt, axis, Prop.Preferred, 0f));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, Prop.Flexible, 0f);

    /// <summary>True when a layout element asks its parent's group to leave the object out.</summary>
    public static bool IgnoresLayout(SceneObject o)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutElement { Enabled: true, IgnoreLayout: true }) return true;
        }
        return false;
    }

    /// <summary>The value of the highest-priority element with a say (a value of 0 or more); the largest among equals.</summary>
    static float Get(RectTransform rt, int axis, Prop prop, float fallback)
    {
        var comps = rt.SceneObject.ComponentList;
        var best = fallback;
        var bestPriority = int.MinValue;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i] is not Behaviour { Enabled: true }) continue;
            if (e is LayoutElement { IgnoreLayout: true }) continue;
            var v = (axis, prop) switch
            {
                (0, Prop.Min) => e.MinWidth,
                (0, Prop.Preferred) => e.PreferredWidth,
                (0, _) => e.FlexibleWidth,
                (_, Prop.Min) => e.MinHeight,
                (_, Prop.Preferred) => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            if (v < 0f || float.IsNaN(v)) continue;
            var p = e.LayoutPriority;
            if (p > bestPriority)
            {
                bestPriority = p;
                best = v;
            }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }
}
