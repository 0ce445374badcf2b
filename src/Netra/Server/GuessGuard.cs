namespace Netra.Server;

/// <summary>
/// Wrong room passwords from one source (an address, or all tries at one room): a few are free, then every
/// further try must wait, and the wait doubles with each wrong one, up to a ceiling. A source that stays
/// clean for the ceiling's length is forgiven. It is kept apart from connections, so reconnecting resets nothing.
/// </summary>
internal sealed class GuessGuard(int freeTries, double firstDelaySeconds, double maxDelaySeconds)
{
    private int _wrong;
    private double _lastWrong = double.NegativeInfinity;
    private double _blockedUntil = double.NegativeInfinity;

    /// <summary>Seconds to wait before the next try is checked; 0 when it may be checked now.</summary>
    public double Wait(double now)
    {
        Forgive(now);
        return Math.Max(0, _blockedUntil - now);
    }

    public void Wrong(double now)
    {
        Forgive(now);
        _wrong++;
        _lastWrong = now;
        if (_wrong < freeTries) return;
        var delay = Math.Min(maxDelaySeconds, firstDelaySeconds * Math.Pow(2, Math.Min(_wrong - freeTries, 30)));
        _blockedUntil = now + delay;
    }

    public bool IsIdle(double now) => now - _lastWrong > maxDelaySeconds && now >= _blockedUntil;

    private void Forgive(double now)
    {
        if (_wrong > 0 && IsIdle(now)) _wrong = 0;
    }
}
