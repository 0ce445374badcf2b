using System.Net;
using System.Security.Cryptography;
using Netra.Protocol;
using Netra.Security;

namespace Netra.Server;

public sealed partial class NetraServer
{
    private const string BusyMessage = "The server is busy checking passwords; try again in a moment.";
    private const int MaxGuessers = 65_536;

    private readonly TaskScheduler _passwordScheduler;
    /// <summary>Wrong passwords per source address: outlives every connection from it.</summary>
    private readonly Dictionary<IPAddress, GuessGuard> _guessers = new();
    private GuessGuard? _crowd;
    private int _passwordJobs;

    /// <summary>Each buffer that held a password or a decrypted request, once it has been cleared (for tests).</summary>
    internal event Action<byte[]>? SecretCleared;

    private void Clear(byte[] secret)
    {
        CryptographicOperations.ZeroMemory(secret);
        SecretCleared?.Invoke(secret);
    }

    private GuessGuard NewGuard(int freeTries) =>
        new(freeTries, _options.WrongPasswordBackoffSeconds, _options.WrongPasswordMaxBackoffSeconds);

    private GuessGuard GuesserOf(IPAddress address)
    {
        if (_guessers.TryGetValue(address, out var guard)) return guard;
        // Past the bound, new addresses share one guard instead of growing the table without end.
        if (_guessers.Count >= MaxGuessers) return _crowd ??= NewGuard(_options.WrongPasswordsPerAddress);
        return _guessers[address] = NewGuard(_options.WrongPasswordsPerAddress);
    }

    /// <summary>Seconds before this connection may have a password checked at this room: the connection's, its address's and the room's limits.</summary>
    private double GuessWait(ServerSession session, ServerRoom room)
    {
        var now = Now;
        var wait = session.WrongPasswords.HasToken(now) ? 0 : _options.WrongPasswordRefillSeconds;
        if (_guessers.TryGetValue(session.Address, out var byAddress)) wait = Math.Max(wait, byAddress.Wait(now));
        if (_guessers.Count >= MaxGuessers && _crowd is not null) wait = Math.Max(wait, _crowd.Wait(now));
        if (room.Guesses is { } byRoom) wait = Math.Max(wait, byRoom.Wait(now));
        return wait;
    }

    private void CheckPassword(ServerSession session, ServerRoom room, string name, byte[]? password)
    {
        var hash = room.Password!;
        RunPasswordWork(session, () => password is not null && hash.Matches(password), password, matches =>
        {
            Statistics.PasswordChecks++;
            if (!matches)
            {
                var now = Now;
                session.WrongPasswords.TryTake(now);
                GuesserOf(session.Address).Wrong(now);
                (room.Guesses ??= NewGuard(_options.WrongPasswordsPerRoom)).Wrong(now);
                JoinFailed(session, NetraErrorCode.WrongPassword, "Wrong password.");
            }
            else if (!_rooms.TryGetValue(name, out var current) || current != room)
                JoinFailed(session, NetraErrorCode.RoomNotFound, $"Room {Names.Quote(name)} does not exist.");
            else if (CheckJoin(session, name) is { } late)
                JoinFailed(session, late.Code, late.Message);
            else
                AddPlayer(room, session);
        }, () => JoinFailed(session, NetraErrorCode.ServerBusy, BusyMessage));
    }

    /// <summary>
    /// Hashes on the small password pool so other rooms keep flowing; past its queue the request is refused at
    /// once as busy. The connection's later packets wait until <paramref name="then"/> has run, keeping their
    /// order. The password bytes are cleared as soon as the hash is done.
    /// </summary>
    private void RunPasswordWork<T>(ServerSession session, Func<T> work, byte[]? secret, Action<T> then, Action busy)
    {
        if (_passwordJobs >= Math.Max(1, _options.PasswordWorkers) + Math.Max(0, _options.PasswordQueue))
        {
            Statistics.PasswordsBusy++;
            if (secret is not null) Clear(secret);
            busy();
            return;
        }
        _passwordJobs++;
        lock (_queueGate) session.Paused = true;
        Task.Factory.StartNew(() =>
        {
            try
            {
                return work();
            }
            finally
            {
                if (secret is not null) Clear(secret);
            }
        }, CancellationToken.None, TaskCreationOptions.None, _passwordScheduler).ContinueWith(task =>
        {
            lock (_gate)
            {
                _passwordJobs--;
                try
                {
                    if (session.Closed) { }
                    else if (task.IsCompletedSuccessfully) then(task.Result);
                    else Log(NetraLogLevel.Error, $"Password check for {session} failed: {task.Exception?.GetBaseException().Message}");
                }
                catch (Exception exception)
                {
                    Log(NetraLogLevel.Error, $"Handling a request from {session} failed: {exception}");
                }
                Flush();
            }
            Resume(session);
        }, TaskScheduler.Default);
    }

    private void ForgetGuessers(double now)
    {
        if (_guessers.Count == 0) return;
        List<IPAddress>? idle = null;
        foreach (var (address, guard) in _guessers)
            if (guard.IsIdle(now)) (idle ??= []).Add(address);
        if (idle is not null) foreach (var address in idle) _guessers.Remove(address);
    }
}
