namespace Taltrake.Orv.Scripts;

/// <summary>A patrol path placed in a level: its points in walking order. The enemy movement code walks them.</summary>
public class MovementBehavior : Behaviour
{
    /// <summary>One patrol point: where it lies, how long an enemy waits there, and what it does next.</summary>
    public class Behavior
    {
        /// <summary>The object whose position is the point.</summary>
        public SceneObject? point;
        /// <summary>Not read by the enemy.</summary>
        public SceneObject? nextPoint;
        /// <summary>Seconds an enemy waits at the point.</summary>
        public float waitTime;
        /// <summary>Not read.</summary>
        public bool isLookAround;
        public Helper.NextPointAction action;
        /// <summary>Not read.</summary>
        public Helper.NextPointAction curAction;
    }

    public List<Behavior> points = new();

    /// <summary>Editor state: the path is being laid out, and the point selected there. Not read by the game.</summary>
    public bool asjustment;
    public int currentPoint;

    /// <summary>The editor's marker picture of a point; the game shows none.</summary>
    public void ChangeIcon() { }
}
