namespace Orv.Engine;

/// <summary>Copying a pose from another transform without any callbacks, for tree copies.</summary>
public sealed partial class Transform
{
    internal void CopyLocalPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }
}
