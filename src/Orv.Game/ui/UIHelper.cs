namespace Taltrake.Orv.Scripts;

/// <summary>
/// The UI records of the heads-up display, the inventory wheel, the single-player menus and the lobby, with the
/// on-screen control wiring. A record only holds references to elements of the scene's UI template: it never makes
/// or destroys them, and every unset or destroyed reference is skipped. To show an element is to activate its
/// object and every ancestor; to hide it is to switch its own object off.
/// </summary>
public static partial class UIHelper
{
    /// <summary>Shows an element: its object and every ancestor become active.</summary>
    internal static void Show(SceneObject? element)
    {
        if (EngineObject.IsAlive(element)) Helper.EnableAllParents(element);
    }

    /// <summary>Shows the object of an element.</summary>
    internal static void Show(Component? element)
    {
        if (EngineObject.IsAlive(element)) Helper.EnableAllParents(element.SceneObject);
    }

    /// <summary>Hides an element: only its own object is switched off.</summary>
    internal static void Hide(SceneObject? element)
    {
        if (EngineObject.IsAlive(element)) element.SetActive(false);
    }

    /// <summary>Hides the object of an element.</summary>
    internal static void Hide(Component? element)
    {
        if (EngineObject.IsAlive(element)) element.SceneObject.SetActive(false);
    }

    /// <summary>Switches the element's own object on or off, leaving its ancestors as they are.</summary>
    internal static void Switch(Component? element, bool on)
    {
        if (EngineObject.IsAlive(element)) element.SceneObject.SetActive(on);
    }

    /// <summary>Adds a button to a navigation list when it is set.</summary>
    internal static void AddSet(List<Button> list, Button? button)
    {
        if (EngineObject.IsAlive(button)) list.Add(button);
    }

    /// <summary>One picture on the minimap and what it follows: a character, or a blip component's object.</summary>
    public class MinimapImage
    {
        public Controller? controller;
        public RawImage? image;
        public bool isBlipComponent;

        public MinimapImage() { }

        /// <summary>A character's own picture (not a blip component's).</summary>
        public MinimapImage(Controller? controller, RawImage? image)
        {
            this.controller = controller;
            this.image = image;
        }
    }
}
