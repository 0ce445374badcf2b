using System.Numerics;
using Netra;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Codes = Taltrake.Orv.Scripts.TarnHelper.NetraEventCodes;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the synchronisation arena, not part of the game: a second room client inside the same
/// program that plays one "Soldier" the way another copy of the game would. It makes the character by its
/// registered name, streams its pose (walking a circle with the matching animator parameters), fires a short
/// burst every <see cref="BurstEvery"/> seconds (events 5 and 6), toggles its crouch and changes its weapon now and
/// then, and is its character's owner for damage: it applies the claims sent to it, answers with its health and
/// raises the death when that reaches 0. Time is what <see cref="Step"/> is given, so tests drive it frame by frame.
/// Made with room options it creates the room itself and is its master; standing, it keeps still and quiet. Its
/// own client's share of a death is kept too: its death and its killer's kill are counted, it can come back with a
/// new character and kill another player's character by a claim.
/// </summary>
public sealed class SyncTestPeer : INetraCallbacks, IDisposable
{
    public const string Nickname = "Peer";
    public const float Radius = 4f;
    /// <summary>Degrees of the circle walked per second.</summary>
    public const float TurnRate = 30f;
    public const float BurstEvery = 4f;
    public const int BurstShots = 5;
    public const float CrouchEvery = 7f;
    public const float WeaponEvery = 9f;
    public const float MaxHealth = 100f;

    /// <summary>The pistol and the rifle: the slots the peer switches between, each with its one weapon.</summary>
    public static readonly int[] WeaponSlots = [2, 1];

    private readonly NetraClient _client;
    private readonly string _room;
    private readonly Vector3 _centre;
    private readonly string _weapons;
    private readonly float _moverCentre;
    private readonly NetraRoomOptions? _create;
    private StreamedView? _view;
    private float _time, _nextBurst = 1.5f, _nextCrouch = CrouchEvery, _nextWeapon = WeaponEvery;
    private int _shotsLeft;
    private bool _firing;
    private int _weapon;
    private bool _left;

    private readonly IReadOnlyDictionary<string, NetraValue> _table;

    /// <summary>
    /// A peer of <paramref name="nickname"/> whose table holds <paramref name="table"/> (its team, avatar) beside the
    /// usual keys; without a team in it the peer plays without one. With <paramref name="create"/> it creates the room
    /// and plays its master; <paramref name="standing"/> keeps it still.
    /// </summary>
    public SyncTestPeer(NetraSettings settings, string region, string room, Vector3 centre, string weapons, float moverCentre,
        string nickname = Nickname, IReadOnlyDictionary<string, NetraValue>? table = null, NetraRoomOptions? create = null, bool standing = false)
    {
        _table = table ?? new Dictionary<string, NetraValue>();
        _create = create;
        Standing = standing;
        _room = room;
        _centre = centre;
        _weapons = weapons;
        _moverCentre = moverCentre;
        var log = EngineContext.Current.Log;
        _client = new NetraClient(settings, new NetraClientOptions
        {
            // The transport may write from its own thread: the lines go to this copy's log, not to whichever is current.
            Log = (level, message) =>
            {
                if (level is NetraLogLevel.Warning or NetraLogLevel.Error) log.Write(LogLevel.Warning, "(peer) " + message, null);
            },
        });
        _client.RegisterTemplate(Templates.SoldierTemplate.Name);
        _client.AddCallbackTarget(this);
        _client.NickName = nickname;
        _client.ConnectToRegion(region);
    }

    /// <summary>The peer's player number once it is in the room; 0 before.</summary>
    public int Actor => _client.InRoom ? _client.LocalPlayer?.ActorNumber ?? 0 : 0;

    /// <summary>Its character's view id once made; 0 before.</summary>
    public int ViewId => _view?.ViewId ?? 0;

    /// <summary>Keeps still at the centre and raises no shots, crouches or weapon changes.</summary>
    public bool Standing { get; }

    /// <summary>The room's client, for what a scene plays as the room's master.</summary>
    public NetraClient Client => _client;

    public float Health { get; private set; } = MaxHealth;
    public bool Dead => Health <= 0;
    public bool Crouched { get; private set; }
    public int CurrentSlot => WeaponSlots[_weapon];

    /// <summary>The damage claims it applied, in order.</summary>
    public List<(int Sender, float Damage)> Claims { get; } = [];

    /// <summary>Where the character stands and how it faces at the peer's time.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose()
    {
        if (Standing) return (_respawnAt ?? _centre, Quaternion.Identity);
        var angle = _time * TurnRate * MathF.PI / 180f;
        var position = _centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius;
        // Counter-clockwise seen from above: the heading is the tangent.
        var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        return (position, Rotation.LookRotation(heading, Vector3.UnitY));
    }

    /// <summary>Advances the peer by <paramref name="dt"/> seconds, raises what is due and services the client.</summary>
    public void Step(float dt)
    {
        if (_view is not null && !Dead && !Standing)
        {
            _time += dt;
            if (_time >= _nextBurst)
            {
                _nextBurst += BurstEvery;
                _shotsLeft = BurstShots;
            }
            if (_shotsLeft > 0)
            {
                _shotsLeft--;
                var (from, turn) = Camera();
                Raise(Codes.Bullets, NetraCaching.None, from, turn);
                Raise(Codes.Fire, NetraCaching.None, true);
                _firing = true;
            }
            else if (_firing)
            {
                Raise(Codes.Fire, NetraCaching.None, false);
                _firing = false;
            }
            if (_time >= _nextCrouch)
            {
                _nextCrouch += CrouchEvery;
                Crouched = !Crouched;
                Raise(Codes.Crouch, NetraCaching.SenderLifetime, NetraValue.Null);
            }
            if (_time >= _nextWeapon)
            {
                _nextWeapon += WeaponEvery;
                _weapon = (_weapon + 1) % WeaponSlots.Length;
                SendWeapon();
            }
        }
        _client.Service();
    }

    /// <summary>Back on the master server: into the room (or creating it), unless it was left on purpose.</summary>
    public void OnConnectedToMaster()
    {
        if (_left) return;
        if (_create is null) _client.JoinRoom(_room);
        else _client.CreateRoom(_room, _create);
    }

    public void OnJoinedRoom()
    {
        _client.SetPlayerProperties(Actor, new Dictionary<string, NetraValue> { [Player.Team] = _table.GetValueOrDefault(Player.Team, (int)TarnHelper.Teams.Null) });
        var properties = new Dictionary<string, NetraValue>
        {
            [Player.Kills] = 0, [Player.Deaths] = 0, [Player.MatchScore] = 0, [Player.Loaded] = true,
            [Player.Weapons] = _weapons, [Player.Health] = Health,
        };
        foreach (var (key, value) in _table)
            if (key != Player.Team) properties[key] = value;
        _client.SetPlayerProperties(Actor, properties);
        if (_create is not null)
        {
            // The master's phase writes: everyone has loaded, then the match runs from now.
            _client.SetRoomProperties(new Dictionary<string, NetraValue> { [MatchKeys.Room.AllLoaded] = true });
            _client.SetRoomProperties(new Dictionary<string, NetraValue> { [MatchKeys.Room.GameStarted] = true, [MatchKeys.Room.MatchStart] = _client.ServerTime });
        }
        MakeCharacter();
    }

    private void MakeCharacter()
    {
        var (position, rotation) = Pose();
        if (_client.Instantiate(Templates.SoldierTemplate.Name, position, rotation) is not { } made) return;
        _view = new StreamedView(this, made.ViewId);
        _client.RegisterView(_view);
        SendWeapon();
    }

    /// <summary>A dead peer's character goes for everyone and a new one stands at <paramref name="at"/>, with full health.</summary>
    public void Respawn(Vector3 at)
    {
        if (_view is not null)
        {
            _client.UnregisterView(_view);
            _client.Destroy(_view.ViewId);
            _view = null;
        }
        _respawnAt = at;
        Health = MaxHealth;
        _client.SetPlayerProperties(Actor, new Dictionary<string, NetraValue> { [Player.Health] = Health });
        MakeCharacter();
    }

    private Vector3? _respawnAt;

    /// <summary>A lethal hit of the peer on the character of <paramref name="viewId"/>, claimed from its owner <paramref name="owner"/>.</summary>
    public void Claim(int viewId, int owner, float damage) =>
        _client.RaiseEvent((byte)Codes.ChangeHealth, NetraValue.FromArray([viewId, damage, NetraValue.Null]), new NetraRaiseOptions(NetraCaching.None, NetraReceivers.Target, owner));

    public void OnJoinRoomFailed(short code, string message) => Log.Warning("The scripted peer could not join the arena's room: " + message);

    public void OnOperationRefused(string operation, short code, string message) => Log.Warning($"The scripted peer's {operation} was refused: {message}");

    /// <summary>The owner's side of damage: a claim on its character is applied and answered with the health; at 0 the death goes out.</summary>
    public void OnEvent(NetraEvent received)
    {
        var content = received.Content;
        if (received.Code != (byte)Codes.ChangeHealth || _view is null || !content.IsArray || content.Count != 3
            || !content[0].TryGetInt(out var id) || id != _view.ViewId || !content[1].TryGetFloat(out var damage) || Dead) return;
        if (!float.IsFinite(damage) || damage <= 0) return;
        Claims.Add((received.Sender, damage));
        Health = MathF.Max(Health - MathF.Min(damage, MaxHealth), Dead ? 0 : -MaxHealth);
        _client.SetPlayerProperties(Actor, new Dictionary<string, NetraValue> { [Player.Health] = Health });
        Raise(Codes.ChangeHealth, NetraCaching.SenderLifetime, Health);
        if (Health > 0) return;
        // What the dying player's own client counts: its death and the killer's kill.
        _client.IncrementPlayerProperty(Actor, Player.Deaths, 1);
        if (received.Sender != Actor) _client.IncrementPlayerProperty(received.Sender, Player.Kills, 1);
        Raise(Codes.PlayerDeath, NetraCaching.None, received.Sender);
    }

    /// <summary>Dies as its owner would, killed by nobody: its death and its survival place in its table, then the death event.</summary>
    public void Die(int place)
    {
        if (_view is null || Dead) return;
        Health = 0;
        _client.SetPlayerProperties(Actor, new Dictionary<string, NetraValue> { [Player.Health] = Health, [Player.Deaths] = 1, [Player.Place] = place });
        Raise(Codes.PlayerDeath, NetraCaching.None, 0);
    }

    public void Leave()
    {
        _left = true;
        _client.LeaveRoom();
    }

    private void SendWeapon() => Raise(Codes.ChangeWeapon, NetraCaching.SenderLifetime, CurrentSlot, 0, true);

    private void Raise(Codes code, NetraCaching caching, params NetraValue[] rest)
    {
        if (_view is null) return;
        var content = new NetraValue[rest.Length + 1];
        content[0] = _view.ViewId;
        rest.CopyTo(content, 1);
        _client.RaiseEvent((byte)code, NetraValue.FromArray(content), new NetraRaiseOptions(caching));
    }

    /// <summary>The camera of the character: over its right shoulder, looking the way it walks.</summary>
    private (Vector3 Position, Quaternion Rotation) Camera()
    {
        var (position, rotation) = Pose();
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        return (position + new Vector3(0f, 1.7f, 0f) - forward * 1.6f + right * 0.6f, rotation);
    }

    /// <summary>
    /// The character's stream as its owner writes it: the synchronisation's items, the animator view's layers and
    /// parameters in their registered order, then the transform.
    /// </summary>
    private void Write(NetraStream stream)
    {
        var (position, rotation) = Pose();
        var (cameraAt, cameraTurn) = Camera();
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        stream.Write(Vector3.Zero);
        stream.Write(rotation);
        stream.Write(1f);
        stream.Write(0f);
        stream.Write(cameraAt);
        stream.Write(Rotation.ToEuler(cameraTurn));
        stream.Write(Crouched ? _moverCentre * 0.6f : _moverCentre);
        stream.Write(true);
        stream.Write(position + new Vector3(0f, 1.4f, 0f) + forward * 10f);
        for (var i = 0; i < 4; i++) stream.Write(0f);
        stream.Write(true);
        stream.Write(0f);

        // Layers 0 to 3: the body, no first-person arms, the upper body holding the weapon, no unarmed layer.
        foreach (var weight in new[] { 1f, 0f, 1f, 0f }) stream.Write(weight);
        var bursting = _shotsLeft > 0 || _firing;
        foreach (var (name, type, sync) in CharacterHelper.SynchronizedParameters)
        {
            if (sync == AnimatorSync.Disabled) continue;
            if (type == AnimatorParameterType.Float) stream.Write(name == "Vertical" && !Dead && !Standing ? 1f : 0f);
            else stream.Write(name switch
            {
                "Move" or "Forward" or "MoveButtonHasPressed" or "PressMoveAxis" => !Dead && !Standing,
                "OnFloor" or "OnFloorForward" or "TPS" => true,
                "Crouch" => Crouched,
                "Attack" or "Aim" => bursting,
                _ => false,
            });
        }

        stream.Write(position);
        stream.Write(rotation);
    }

    public void Dispose() => _client.Dispose();

    /// <summary>The peer's character as the room service sees it: a view it owns and streams.</summary>
    private sealed class StreamedView(SyncTestPeer peer, int viewId) : INetraView
    {
        public int ViewId { get; } = viewId;
        public bool IsSynchronized => true;
        public void OnSerialize(NetraStream stream, int sender)
        {
            if (stream.IsWriting) peer.Write(stream);
        }
    }
}
