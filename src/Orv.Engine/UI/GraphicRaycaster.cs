namespace Orv.Engine;

/// <summary>Lets the pointer hit the graphics of the canvas it sits on; a canvas without one takes no pointer hits.</summary>
public sealed class GraphicRaycaster : Behaviour
{
}
