namespace Taltrake.Orv.Scripts;

/// <summary>
/// The single-player scene controller. This first form creates the scene's UI registry from its template on
/// creation and hands it to the characters; the level controller fills the rest.
/// </summary>
public class GameManager : Behaviour
{
    /// <summary>Name of the UI registry template to create.</summary>
    public string UITemplate = "UI";

    public UIManager? CurrentUIManager;

    protected override void OnCreate()
    {
        if (EngineObject.IsAlive(CurrentUIManager)) return;
        var template = EngineContext.Current.Templates.Get(UITemplate);
        if (template is null) return;
        var ui = EngineObject.Instantiate(template);
        ui.Name = Helper.CorrectName(ui.Name);
        CurrentUIManager = ui.GetComponent<UIManager>();
    }
}
