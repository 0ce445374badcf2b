namespace Taltrake.Orv.Scripts;

public static partial class UIHelper
{
    /// <summary>The lobby's main screen: profile, connection, the menu buttons and the chosen mode and map.</summary>
    public class LobbyMainUI
    {
        public SceneObject? MainObject;
        public Text? ConnectionStatus;
        /// <summary>The line under the status on what the server identity check protects, or that the identity changed.</summary>
        public Text? ServerIdentity;
        public Text? CurrentModeAndMap;
        public Text? PlayerScore;
        public RawImage? Avatar;
        public Dropdown? RegionsDropdown;
        public InputField? Nickname;
        public Button? ChooseGameModeButton;
        public Button? PlayButton;
        public Button? ChangeAvatarButton;
        public Button? ChangeCharacter;
        public Button? LoadoutButton;
        public Button? AllRoomsButton;
        public Button? CreateRoomButton;
        /// <summary>The button selected when the menu was left, written by the registry's navigation.</summary>
        public Button? currentSelectedButton;

        /// <summary>Shows the screen; the region chooser only when asked for.</summary>
        public void ActivateAll(bool activateRegionsDropdown)
        {
            Show(ConnectionStatus);
            Show(ServerIdentity);
            Show(CurrentModeAndMap);
            Show(PlayerScore);
            Show(ChooseGameModeButton);
            Show(PlayButton);
            Show(ChangeAvatarButton);
            Show(ChangeCharacter);
            Show(LoadoutButton);
            Show(AllRoomsButton);
            Show(CreateRoomButton);
            if (activateRegionsDropdown) Show(RegionsDropdown);
            Show(Nickname);
            Show(Avatar);
            Show(MainObject);
        }

        public void DisableAll()
        {
            Hide(ConnectionStatus);
            Hide(ServerIdentity);
            Hide(CurrentModeAndMap);
            Hide(PlayerScore);
            Hide(ChooseGameModeButton);
            Hide(PlayButton);
            Hide(ChangeAvatarButton);
            Hide(ChangeCharacter);
            Hide(LoadoutButton);
            Hide(AllRoomsButton);
            Hide(CreateRoomButton);
            Hide(RegionsDropdown);
            Hide(Nickname);
            Hide(Avatar);
            Hide(MainObject);
        }

        /// <summary>The seven menu buttons in declaration order.</summary>
        public List<Button> GetAllButtons()
        {
            var list = new List<Button>();
            AddSet(list, ChooseGameModeButton);
            AddSet(list, PlayButton);
            AddSet(list, ChangeAvatarButton);
            AddSet(list, ChangeCharacter);
            AddSet(list, LoadoutButton);
            AddSet(list, AllRoomsButton);
            AddSet(list, CreateRoomButton);
            return list;
        }
    }

    /// <summary>The game-mode chooser: a list of mode tiles, a description, and the way to the map chooser.</summary>
    public class LobbyGameModesUI
    {
        public SceneObject? MainObject;
        public ScrollRect? scrollRect;
        public Text? Info;
        public Text? MapButtonText;
        public Button? MapsButton;
        public Button? BackButton;
        /// <summary>The button selected when the menu was left, written by the registry's navigation.</summary>
        public Button? currentSelectedButton;
        /// <summary>Set once the registry has scrolled the list to its current row.</summary>
        public bool firstTimeMenuOpened;

        public void ActivateAll()
        {
            Show(Info);
            Show(MapButtonText);
            Show(MapsButton);
            Show(BackButton);
            Show(MainObject);
            Show(scrollRect);
        }

        public void DisableAll()
        {
            Hide(MainObject);
            Hide(Info);
            Hide(MapButtonText);
            Hide(MapsButton);
            Hide(BackButton);
            Hide(scrollRect);
        }

        public List<Button> GetAllButtons()
        {
            var list = new List<Button>();
            AddSet(list, MapsButton);
            AddSet(list, BackButton);
            return list;
        }
    }

    /// <summary>The map chooser: a list of map tiles and the way back to the game modes.</summary>
    public class LobbyMapsUI
    {
        public SceneObject? MainObject;
        public ScrollRect? scrollRect;
        public Button? GameModesButton;
        public Button? BackButton;
        /// <summary>The button selected when the menu was left, written by the registry's navigation.</summary>
        public Button? currentSelectedButton;
        public Text? GameModesButtonText;
        /// <summary>Set once the registry has scrolled the list to its current row.</summary>
        public bool firstTimeMenuOpened;

        public void ActivateAll()
        {
            Show(scrollRect);
            Show(GameModesButton);
            Show(BackButton);
            Show(MainObject);
            Show(GameModesButtonText);
        }

        public void DisableAll()
        {
            Hide(MainObject);
            Hide(scrollRect);
            Hide(GameModesButton);
            Hide(BackButton);
            Hide(GameModesButtonText);
        }

        public List<Button> GetAllButtons()
        {
            var list = new List<Button>();
            AddSet(list, GameModesButton);
            AddSet(list, BackButton);
            return list;
        }
    }

    /// <summary>The loadout: a list of weapon rows, the chosen weapon's description and the equip button.</summary>
    public class LobbyLoadoutUI
    {
        public SceneObject? MainObject;
        public ScrollRect? scrollRect;
        public Button? EquipButton;
        public Button? BackButton;
        /// <summary>The button selected when the menu was left, written by the registry's navigation.</summary>
        public Button? currentSelectedButton;
        public Text? Info;
        public Text? EquipButtonText;
        /// <summary>Set once the registry has scrolled the list to its current row.</summary>
        public bool firstTimeMenuOpened;

        public void ActivateAll()
        {
            Show(scrollRect);
            Show(EquipButton);
            Show(BackButton);
            Show(Info);
            Show(EquipButtonText);
            Show(MainObject);
        }

        public void DisableAll()
        {
            Hide(MainObject);
            Hide(scrollRect);
            Hide(EquipButton);
            Hide(BackButton);
            Hide(Info);
            Hide(EquipButtonText);
        }
    }

    /// <summary>The avatar chooser: a grid of avatar tiles in a list.</summary>
    public class AvatarsMenu
    {
        public SceneObject? MainObject;
        public ScrollRect? scrollRect;
        public Button? BackButton;
        /// <summary>The button selected when the menu was left, written by the registry's navigation.</summary>
        public Button? currentSelectedButton;
        /// <summary>Set once the registry has scrolled the list to its current row.</summary>
        public bool firstTimeMenuOpened;

        public void ActivateAll()
        {
            Show(MainObject);
            Show(scrollRect);
            Show(BackButton);
        }

        public void DisableAll()
        {
            Hide(MainObject);
            Hide(scrollRect);
            Hide(BackButton);
        }
    }

    /// <summary>The character chooser: next and previous either side of the preview.</summary>
    public class LobbyCharactersMenu
    {
        public SceneObject? MainObject;
        public Button? UpButton;
        public Button? DownButton;
        public Button? BackButton;

        public void ActivateAll()
        {
            Show(MainObject);
            Show(UpButton);
            Show(DownButton);
            Show(BackButton);
        }

        public void DisableAll()
        {
            Hide(MainObject);
            Hide(UpButton);
            Hide(DownButton);
            Hide(BackButton);
        }
    }

    /// <summary>
    /// The room list. The join button and the password field are shown by the lobby when a room with a password is
    /// chosen, so showing the screen leaves them hidden.
    /// </summary>
    public class AllRoomsMenu
    {
        public SceneObject? MainObject;
        public ScrollRect? scrollRect;
        public InputField? Password;
        public Button? BackButton;
        public Button? JoinButton;
        /// <summary>Set once the registry has scrolled the list to the selected room.</summary>
        public bool firstTimeMenuOpened;

        public void ActivateAll()
        {
            Show(MainObject);
            Show(scrollRect);
            Show(BackButton);
        }

        public void DisableAll()
        {
            Hide(MainObject);
            Hide(scrollRect);
            Hide(BackButton);
            Hide(JoinButton);
            Hide(Password);
        }

        public List<Button> GetAllButtons()
        {
            var list = new List<Button>();
            AddSet(list, BackButton);
            AddSet(list, JoinButton);
            return list;
        }
    }

    /// <summary>The room maker. Its two buttons are left alone: they show with the screen's root, their parent.</summary>
    public class CreateRoomMenu
    {
        public SceneObject? MainObject;
        public Button? BackButton;
        public Button? CreateButton;
        public InputField? GameName;
        public InputField? Password;
        public Text? CurrentModeAndMap;

        public void ActivateAll()
        {
            Show(GameName);
            Show(Password);
            Show(CurrentModeAndMap);
            Show(MainObject);
        }

        public void DisableAll()
        {
            Hide(GameName);
            Hide(Password);
            Hide(CurrentModeAndMap);
            Hide(MainObject);
        }

        public List<Button> GetAllButtons()
        {
            var list = new List<Button>();
            AddSet(list, BackButton);
            AddSet(list, CreateButton);
            return list;
        }
    }
}
