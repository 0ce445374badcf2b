using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>Creation of the player characters before the first frame.</summary>
public partial class GameManager
{
    /// <summary>How long after creation the first character is turned to its zone's direction.</summary>
    public const float RotationTimeout = 0.1f;

    public const string NoCharacterError = "Game Manager hasn't any character.";

    protected override void OnStart()
    {
        if (Characters.Count == 0)
        {
            Log.Error(NoCharacterError, SceneObject);
            Log.PauseEditor();
            Log.Error(NoCharacterError, SceneObject);
            Log.PauseEditor();
            return;
        }

        foreach (var entry in Characters)
        {
            if (entry is null || !IsAlive(entry.characterPrefab)) continue;
            if (entry.characterPrefab.GetComponent<Controller>() is null)
            {
                Log.Warning($"(Game Manager) The character template '{entry.characterPrefab.Name}' has no Controller; no character was made from it.", SceneObject);
                continue;
            }
            MakeCharacter(entry, controllers.Count == 0);
        }

        if (controllers.Count == 0)
        {
            Log.Error(NoCharacterError, SceneObject);
            Log.PauseEditor();
        }
        else
        {
            StartRoutine(nameof(rotationTimeout), rotationTimeout());
        }

        if (IsAlive(mapExample) && !mapExample.SceneObject.HiddenInHierarchy)
        {
            mapExample.SceneObject.HiddenInHierarchy = true;
            mapExample.SceneObject.SetActive(false);
        }
        CurrentCharacter = 0;
        // The first character set its buttons up when it was made, before the others existed; with all of them
        // here the switch button can show.
        if (Mobile && Controlled is { } first) RefreshOnScreenButtons(first);
    }

    /// <summary>
    /// One character at its zone, turned to the zone's direction (the world origin without a zone). It is made
    /// inactive and told whether it is the controlled one before it wakes, so that it knows at its creation.
    /// </summary>
    void MakeCharacter(Helper.CharacterInGameManager entry, bool controlled)
    {
        var zone = IsAlive(entry.spawnZone) ? entry.spawnZone : null;
        var position = zone is not null ? CharacterHelper.SpawnPosition(zone) : Vector3.Zero;
        var rotation = zone is not null ? Rotation.Euler(0, zone.spawnDirection, 0) : Quaternion.Identity;

        var character = InstantiateInactive(entry.characterPrefab!, position, rotation);
        character.Name = entry.characterPrefab!.Name;
        var controller = character.GetComponent<Controller>()!;
        controller.ActiveCharacter = controlled;
        character.SetActive(true);

        controller.Enabled = true;
        var inventory = character.GetComponent<InventoryManager>();
        if (IsAlive(inventory)) inventory.Enabled = true;
        controllers.Add(controller);
        inventoryManager.Add(inventory);
        cameraController.Add(controller.CameraController);

        if (Mobile && IsAlive(CurrentUIManager) && IsAlive(CurrentUIManager.UIButtonsMainObject))
            CurrentUIManager.UIButtonsMainObject.SetActive(true);
        SetListener(controller, controlled);
    }

    /// <summary>Switches the audio listener on the character's camera object, when it has one.</summary>
    static void SetListener(Controller controller, bool on)
    {
        if (IsAlive(controller.thisCamera) && controller.thisCamera.GetComponent<AudioListener>() is { } listener) listener.Enabled = on;
    }

    /// <summary>
    /// A moment after creation, turns the first character to the direction of the first entry's zone and points its
    /// camera rig's look the same way. Without a zone on the first entry nothing changes.
    /// </summary>
    IEnumerator rotationTimeout()
    {
        yield return Wait.Seconds(RotationTimeout);
        var zone = Characters.Count > 0 && Characters[0] is { } first && IsAlive(first.spawnZone) ? first.spawnZone : null;
        if (zone is null || controllers.Count == 0 || !IsAlive(controllers[0])) yield break;
        var yaw = zone.spawnDirection;
        controllers[0].Transform.Rotation = Rotation.Euler(0, yaw, 0);
        if (IsAlive(cameraController[0])) cameraController[0]!._mouseAbsolute = new Vector2(yaw, 0);
    }
}
