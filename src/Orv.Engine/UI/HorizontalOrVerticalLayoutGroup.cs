/*
 * Measures and places children in a row or a column; the two sealed classes differ just in
 * IsVertical. CalculateTotals combines what ChildSizes reports into the group's minimum, preferred
 * and flexible size, summing along the stacking axis and taking the largest across it.
 * SetChildrenAlongAxis reads those totals back as X, Y and Z and compares them with the
 * rectangle's size to decide how far children grow. Both steps go through ChildSizes, so measuring
 * and placing follow the same control and expand settings.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Lines its children up along one axis with spacing. With child size control a child takes a size between its
/// minimum and preferred sizes as space allows, plus a share of the surplus by its flexible size; force-expand
/// makes every child flexible. Without control children keep their sizes and only move.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;

    protected abstract bool IsVertical { get; }

    bool Control(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    bool Expand(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Control(axis))
        {
            min = axis == 0 ? child.Rect.Width : child.Rect.Height;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies without size control too: the child then gets a larger slot to be aligned in,
        // while its own size stays.
        if (Expand(axis)) flexible = MathF.Max(flexible, 1f);
    }

    protected override Vector3 CalculateTotals(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True when the axis is not the stacking one: axis 0 of a vertical group or axis 1 of a
        // horizontal one.
        var across = IsVertical ^ (axis == 1);
        var children = RectChildren();
        foreach (var child in children)
        {
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && children.Count > 0)
        {
            // The loop adds a gap after the last child as well. Minimums of 30 and 50 with spacing
            // 10 and padding 10 add up to 110, and 100 once that gap is removed.
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        return new Vector3(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    protected override void SetChildrenAlongAxis(int axis)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var control = Control(axis);
        var alignment = AlignmentOnAxis(axis);
        var across = IsVertical ^ (axis == 1);
        var totals = Totals(axis);
        var children = RectChildren();
        if (across)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in children)
            {
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // With a size of 200 and an inner size of 180, a child with minimum 50 and
                // preferred 100 gets 100, or 180 if flexible. A minimum of 220 wins and overflows
                // the group. The inner Max calls keep the upper bound from dropping below min,
                // which Math.Clamp rejects with an exception.
                var required = Math.Clamp(inner, min, flexible > 0f ? MathF.Max(min, size) : MathF.Max(min, preferred));
                var start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    var own = axis == 0 ? child.Rect.Width : child.Rect.Height;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        var pos = (float)(axis == 0 ? Padding.Left : Padding.Top);
        var flexMultiplier = 0f;
        var surplus = size - totals.Y;
        if (surplus > 0f)
        {
            // With nothing flexible the surplus goes to aligning the whole block, measured without
            // padding. Otherwise it is shared out: 100 left over and flexible sizes of 1 and 3
            // give a multiplier of 25, so the children gain 25 and 75.
            if (totals.Z == 0f) pos = StartOffset(axis, totals.Y - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (totals.Z > 0f) flexMultiplier = surplus / totals.Z;
        }
        var minMaxLerp = 0f;
        // Says how far children grow from minimum to preferred: at size 150 between totals of 100
        // and 200 it is 0.5, so a child of 40 to 80 gets 60. Below the total minimum it stays 0
        // and the children overflow. Equal totals are skipped to avoid dividing by zero.
        if (totals.X != totals.Y) minMaxLerp = Maths.Clamp01((size - totals.X) / (totals.Y - totals.X));
        foreach (var child in children)
        {
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = Maths.LerpUnclamped(min, preferred, minMaxLerp) + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                var own = axis == 0 ? child.Rect.Width : child.Rect.Height;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // The next child starts after the scaled size: 100 at scale 0.5 with spacing 10
            // advances by 60.
            var scale = axis == 0 ? child.Transform.LocalScale.X : child.Transform.LocalScale.Y;
            pos += childSize * scale + Spacing;
        }
    }
}

/// <summary>Stacks its children from the top down.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Lines its children up from left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
