namespace Netra.Security;

/// <summary>A rate limit: up to <c>burst</c> at once, refilled at <c>perSecond</c>.</summary>
public sealed class TokenBucket
{
    private readonly double _perSecond;
    private readonly double _burst;
    private double _tokens;
    private double _last;

    public TokenBucket(double perSecond, double burst, double now)
    {
        _perSecond = perSecond;
        _burst = burst;
        _tokens = burst;
        _last = now;
    }

    private void Refill(double now)
    {
        if (now > _last) _tokens = Math.Min(_burst, _tokens + (now - _last) * _perSecond);
        _last = now;
    }

    /// <summary>Whether a token is left now, without taking it.</summary>
    public bool HasToken(double now)
    {
        Refill(now);
        return _tokens >= 1;
    }

    public bool TryTake(double now, double amount = 1)
    {
        Refill(now);
        if (_tokens < amount) return false;
        _tokens -= amount;
        return true;
    }
}
