namespace Orv.Engine;

/// <summary>Marks an object as a drawn UI element. Graphics draw without it; it is kept for code that asks for it.</summary>
public sealed class CanvasRenderer : Component
{
}
