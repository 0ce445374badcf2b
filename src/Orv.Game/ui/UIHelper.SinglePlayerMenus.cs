namespace Taltrake.Orv.Scripts;

public static partial class UIHelper
{
    /// <summary>The pause menu of a single-player level.</summary>
    public class singlePlayerGamePause
    {
        public SceneObject? MainObject;
        public Button? Exit;
        public Button? Resume;
        public Button? Options;
        /// <summary>The button selected when the menu was left, written by the registry's navigation.</summary>
        public Button? currentSelectedButton;

        public void ActivateAll()
        {
            Show(MainObject);
            Show(Exit);
            Show(Resume);
            Show(Options);
        }

        public void DisableAll()
        {
            Hide(MainObject);
            Hide(Exit);
            Hide(Resume);
            Hide(Options);
        }

        /// <summary>The buttons the stick moves between, top to bottom.</summary>
        public List<Button> GetAllButtons()
        {
            var list = new List<Button>();
            AddSet(list, Resume);
            AddSet(list, Options);
            AddSet(list, Exit);
            return list;
        }
    }

    /// <summary>The graphics options of a single-player level: one button per quality level and a way back.</summary>
    public class SinglePlayerSettings
    {
        /// <summary>One graphics quality choice and its button's normal look, restored when another is chosen.</summary>
        public class GraphicsButtons
        {
            public Button? Button;
            /// <summary>The engine's quality level the button selects.</summary>
            public int QualityIndex;
            public Color normColor;
            public Sprite? normSprite;
        }

        public SceneObject? MainObject;
        public Button? Back;
        /// <summary>The button selected when the menu was left, written by the registry's navigation.</summary>
        public Button? currentSelectedGraphicButton;
        public List<GraphicsButtons> graphicsButtons = new();

        public void ActivateAll()
        {
            foreach (var entry in graphicsButtons) Show(entry?.Button);
            Show(Back);
            Show(MainObject);
        }

        public void DisableAll()
        {
            foreach (var entry in graphicsButtons) Hide(entry?.Button);
            Hide(Back);
            Hide(MainObject);
        }

        /// <summary>The quality buttons in list order.</summary>
        public List<Button> GetAllOptionButtons()
        {
            var list = new List<Button>();
            foreach (var entry in graphicsButtons) AddSet(list, entry?.Button);
            return list;
        }
    }

    /// <summary>The result screen of a lost single-player level.</summary>
    public class SinglePlayerGameOver
    {
        public SceneObject? MainObject;
        public Button? Restart;
        public Button? Exit;

        public void ActivateAll()
        {
            Show(Restart);
            Show(Exit);
            Show(MainObject);
        }

        public void DisableAll()
        {
            Hide(Restart);
            Hide(Exit);
            Hide(MainObject);
        }

        public List<Button> GetAllOptionButtons()
        {
            var list = new List<Button>();
            AddSet(list, Restart);
            AddSet(list, Exit);
            return list;
        }
    }
}
