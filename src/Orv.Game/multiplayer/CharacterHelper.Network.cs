/*
 * Equips a character with the components that carry it over the network and lists which animator
 * state its copies follow. AddMultiplayerScripts finds or adds four components, marks the animator
 * layers and wires the view's observed list. SetAnimatorViewComponents feeds the parameter table
 * to an animator view and marks the same layers. The two entry points do not call each other: the
 * first leaves the parameters alone, and registering them is left to the second. SynchronizeLayers
 * is their common step.
 */
namespace Taltrake.Orv.Scripts;

public static partial class CharacterHelper
{
    /// <summary>The animator parameters a character's copies follow, in registration order, with how each travels.</summary>
    public static readonly (string Name, AnimatorParameterType Type, AnimatorSync Sync)[] SynchronizedParameters =
    [
        ("Movement in All Directions", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("Move", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("Crouch", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("FPS", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("TPS", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("TDS", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("Aim", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("Horizontal", AnimatorParameterType.Float, AnimatorSync.Continuous),
        ("Vertical", AnimatorParameterType.Float, AnimatorSync.Continuous),
        ("FallingHeight", AnimatorParameterType.Float, AnimatorSync.Continuous),
        ("OnFloor", AnimatorParameterType.Bool, AnimatorSync.Continuous),
        ("OnFloorForward", AnimatorParameterType.Bool, AnimatorSync.Continuous),
        ("Jump", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("Angle", AnimatorParameterType.Float, AnimatorSync.Continuous),
        ("CameraAngle", AnimatorParameterType.Float, AnimatorSync.Continuous),
        ("MoveButtonHasPressed", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("Sprint", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("Attack", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("PressMoveAxis", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("NoWeapons", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("HasWeaponTaken", AnimatorParameterType.Bool, AnimatorSync.Disabled),
        ("CanWalkWithWeapon", AnimatorParameterType.Bool, AnimatorSync.Disabled),
        ("Forward", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("Backward", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("Left", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("Right", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("ForwardLeft", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("ForwardRight", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("BackwardLeft", AnimatorParameterType.Bool, AnimatorSync.Discrete),
        ("BackwardRight", AnimatorParameterType.Bool, AnimatorSync.Discrete),
    ];

    /// <summary>The animator layers whose weights a copy follows.</summary>
    public const int SynchronizedLayers = 4;

    /// <summary>
    /// Gives a character template the network components a match needs: a network view observing, in this order,
    /// the synchronisation component, the animator view and the transform view, sent unreliably on change, with
    /// animator layers 0 to 3 followed continuously. Components already there are kept.
    /// </summary>
    public static void AddMultiplayerScripts(SceneObject character)
    {
        // A null or destroyed template is left alone; the lookups below need a living object.
        if (!EngineObject.IsAlive(character)) return;
        // Each of the four components is looked up first and added only when the lookup gives
        // null, so a second call on the same template reuses them instead of stacking duplicates.
        var view = character.GetComponent<NetworkView>() ?? character.AddComponent<NetworkView>();
        var animatorView = character.GetComponent<AnimatorView>() ?? character.AddComponent<AnimatorView>();
        var transformView = character.GetComponent<TransformView>() ?? character.AddComponent<TransformView>();
        var sync = character.GetComponent<CharacterSync>() ?? character.AddComponent<CharacterSync>();
        SynchronizeLayers(animatorView);
        // All four must be alive before the view is wired, so that no dead component enters its
        // list. When one is not, the view keeps its earlier list and mode, while components added
        // above and the layer marks stay.
        if (!EngineObject.IsAlive(view) || !EngineObject.IsAlive(animatorView) || !EngineObject.IsAlive(transformView) || !EngineObject.IsAlive(sync)) return;
        // The assignment replaces the whole list: anything else the view observed before this call
        // is dropped, so a further component to observe has to be named here.
        view.ObservedComponents = [sync, animatorView, transformView];
        view.Synchronization = ViewSynchronization.UnreliableOnChange;
    }

    /// <summary>Registers the character's animator parameters on its animator view (30, 28 of them sent) and its layers 0 to 3.</summary>
    public static void SetAnimatorViewComponents(AnimatorView? animatorView)
    {
        // A null or destroyed view makes the call do nothing, so the result of a failed lookup may
        // be passed in.
        if (!EngineObject.IsAlive(animatorView)) return;
        // Disabled rows are passed on too: "HasWeaponTaken" and "CanWalkWithWeapon" are registered
        // with the Disabled mode rather than skipped.
        foreach (var (name, type, sync) in SynchronizedParameters) animatorView.SetParameterSynchronized(name, type, sync);
        SynchronizeLayers(animatorView);
    }

    /// <summary>
    /// Used by both entry points, so the layers get the same mode whichever runs; running both only
    /// repeats the setting. The view itself is not checked here.
    /// </summary>
    static void SynchronizeLayers(AnimatorView animatorView)
    {
        // SynchronizedLayers is a count, not the highest index: 4 marks layers 0, 1, 2 and 3.
        for (var layer = 0; layer < SynchronizedLayers; layer++) animatorView.SetLayerSynchronized(layer, AnimatorSync.Continuous);
    }
}
