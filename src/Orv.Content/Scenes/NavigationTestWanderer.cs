/*
 * Picks random points in a square about the world origin, snaps them to the navigation mesh and
 * hands the first hit to the agent on the same object. The seed, read once at start, fixes the
 * sequence of candidates.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Sends its agent to random points of the mesh, a new one on arrival or after a while without arriving.</summary>
public sealed class NavigationTestWanderer : Behaviour
{
    public int Seed = 1;
    public float Area = 18f;
    public float GiveUpSeconds = 20f;

    System.Random _rng = new(1);
    NavigationAgent? _agent;
    float _since;

    protected override void OnStart()
    {
        _rng = new System.Random(Seed);
        _agent = GetComponent<NavigationAgent>();
    }

    protected override void OnUpdate()
    {
        if (!IsAlive(_agent) || !_agent.IsOnNavMesh) return;
        _since += Time.Delta;
        var arrived = _agent.HasPath && !_agent.PathPending && _agent.RemainingDistance <= _agent.StoppingDistance + 0.1f;
        // An agent without a path falls through and gets a destination at once.
        if (_agent.HasPath && !arrived && _since < GiveUpSeconds) return;
        // If all ten tries miss, the timer is not reset, so a timed-out agent tries again next
        // update.
        for (var tries = 0; tries < 10; tries++)
        {
            var p = new Vector3((_rng.NextSingle() * 2f - 1f) * Area, 0f, (_rng.NextSingle() * 2f - 1f) * Area);
            if (!Navigation.SamplePosition(p, out var hit, 2f)) continue;
            _agent.SetDestination(hit.Position);
            _since = 0f;
            return;
        }
    }
}
