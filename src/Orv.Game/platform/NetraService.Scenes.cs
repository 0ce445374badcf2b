namespace Taltrake.Orv.Scripts;

public sealed partial class NetraService
{
    private Scene? _sceneBeforeLoad;

    /// <summary>
    /// Loads a scene "through the service": incoming messages are held from now on and delivered once the
    /// new scene has run its creation steps, so cached objects and events land in it and not in the old one.
    /// </summary>
    public bool LoadLevel(string name) => Hold(() => _ctx.Scenes.Load(name));

    public bool LoadLevel(int index) => Hold(() => _ctx.Scenes.Load(index));

    private bool Hold(Func<bool> load)
    {
        var before = _ctx.Scenes.Active;
        Client.IsMessageQueueRunning = false;
        if (load())
        {
            _sceneBeforeLoad = before;
            ReleaseHoldIfLoaded();
            return true;
        }
        if (_sceneBeforeLoad is null) Client.IsMessageQueueRunning = true;
        return false;
    }

    private void ReleaseHoldIfLoaded()
    {
        if (_sceneBeforeLoad is null || _ctx.Scenes.Active == _sceneBeforeLoad || !_ctx.Scenes.Active.IsAwake) return;
        _sceneBeforeLoad = null;
        Client.IsMessageQueueRunning = true;
    }
}
